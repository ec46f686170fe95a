/*
 * Runs the reader on a headless host and watches when auto-read turns pages and when it switches
 * itself off. Tests boot the reader, enter a story or the settings through the Reading helper,
 * then step the host by frames or seconds. Progress is judged by Reading.Place, the scene and
 * frame index, and the switch by AutoReading.Current.
 */
using Reader.Engine;
using Reader.Model;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Comforts;

/// <summary>Auto-read through the whole reader: switched by the bar and the A key, stopped by the reader and by screens.</summary>
public sealed class AutoReadingTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly Reading reading;

    public AutoReadingTests() => reading = new Reading(stage);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The pattern is false for a null Current too, so having no auto-read counts as off.
    /// </summary>
    private static bool IsOn => AutoReading.Current is { IsOn: true };

    private static bool ChooserIsOpen => EngineObject.FindObjectOfType<prfPopUpSituations_Constructor>() is not null;

    [Fact]
    public void Switched_on_by_its_key_it_reads_on_by_itself_until_the_first_choice()
    {
        // A short pause setting, written before the reader boots, keeps the waits between pages
        // small; the run below has to reach the first choice within 20000 frames.
        ReaderSettings.AutoReadPause.Write(0.5f);
        reading.Boot();
        reading.Enter("New game");
        reading.Press(Key.A);
        Assert.True(IsOn);
        reading.Host.Step();
        Assert.True(reading.Host.IsTextShown("Auto: on"));

        var before = ReadLine.OfReading().Count;
        reading.StepUntil(() => ChooserIsOpen, "auto-read to reach the first choice", 20000);

        // More than three new lines show that pages were really read on the way, and that the
        // choice was not simply the next thing to appear.
        Assert.True(ReadLine.OfReading().Count > before + 3);
        reading.Host.Step();
        Assert.False(IsOn);
        Assert.Empty(reading.Host.Errors);
    }

    [Fact]
    public void It_waits_for_the_typing_and_the_voice_and_a_pause_that_grows_with_the_text()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.ReadOn(1);
        var place = Reading.Place;
        // The button's label states the current setting, so "Auto: off" is the text to tap to
        // switch it on.
        reading.Tap("Auto: off");
        Assert.True(IsOn);

        // Not while the subtitle is still typing.
        Assert.True(SubtitleOnScreen.IsTyping);
        reading.StepUntil(() => !SubtitleOnScreen.IsTyping, "the subtitle to finish typing", 900);
        Assert.Equal(place, Reading.Place);
        var pause = AutoReading.PauseFor(SubtitleOnScreen.ShownLength());
        // Four fifths of the pause must pass without a page turn: with a pause of 2 seconds, the
        // place is checked after 1.6.
        reading.Host.StepSeconds(pause * 0.8);
        Assert.Equal(place, Reading.Place);
        reading.StepUntil(() => Reading.Place != place, "the page to move on", 3000);

        Assert.True(AutoReading.PauseFor(300) > AutoReading.PauseFor(100));
        Assert.Equal(AutoReading.MIN_PAUSE_SECONDS, AutoReading.PauseFor(0));
    }

    [Fact]
    public void A_tap_stops_it_and_does_only_what_it_would_have_done()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.ReadOn(1);
        reading.Press(Key.A);
        var place = Reading.Place;

        // The tap finishes the typing, as it always does, and leaves the frame where it is.
        Assert.True(SubtitleOnScreen.IsTyping);
        reading.Host.Click(Reading.Bar!.GameObject.Transform.Find("TapArea")!.GameObject);
        reading.Host.Step();
        Assert.False(IsOn);
        // The place was noted before the tap, so the comparison below covers both the tap, which
        // must not turn the page, and these eight seconds, in which auto-read must not.
        reading.Host.StepSeconds(8);
        Assert.Equal(place, Reading.Place);
        Assert.False(SubtitleOnScreen.IsTyping);
    }

    [Fact]
    public void Opening_a_screen_stops_it_and_A_again_switches_it_off()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.Tap("Auto: off");
        reading.Tap("History");
        Assert.False(IsOn);
        reading.Press(Key.Escape);
        reading.Host.Step(2);

        // This press has to switch it on, which shows that closing the history screen did not
        // resume auto-read by itself.
        reading.Press(Key.A);
        Assert.True(IsOn);
        reading.Press(Key.A);
        Assert.False(IsOn);
        reading.Host.Step();
        Assert.True(reading.Host.IsTextShown("Auto: off"));
    }

    [Fact]
    public void Its_pause_is_set_on_the_settings_screen_and_shown_again_when_it_reopens()
    {
        reading.Boot();
        reading.Tap("Settings");
        reading.Host.StepSeconds(0.7);
        var track = Settings!.SliderAutoReadPause!.GameObject.Transform.WorldRect;
        // Clicks at 80% of the track's width: a track starting at 100 and 200 wide is hit at 260.
        // The stored value is then checked against a range, not an exact number.
        reading.Host.Click(new System.Numerics.Vector2(track.X + (track.Width * 0.8f), track.Center.Y));

        var stored = ReaderSettings.AutoReadPause.Read();
        Assert.NotEqual(ReaderSettings.AutoReadPause.Default, stored);
        Assert.InRange(stored, 5f, 8f);
        var shown = prfTuningUI_Controller.AutoReadPause(stored, enmLanguage.En);
        Assert.True(reading.Host.IsTextShown(shown), $"the label to read {shown}");

        reading.Tap("Back");
        reading.Host.Step(2);
        // The controller must be gone, so that the label and slider checked below belong to a
        // newly opened screen that took its value from the stored setting.
        Assert.Null(Settings);
        reading.Tap("Settings");
        reading.Host.StepSeconds(0.7);

        Assert.Equal(shown, Settings!.TextAutoReadPauseValue!.Text);
        Assert.Equal(stored, Settings.SliderAutoReadPause!.Value);
        Assert.Equal(stored, ReaderSettings.AutoReadPause.Read());
        Assert.Empty(reading.Host.Errors);
    }

    private static prfTuningUI_Controller? Settings => EngineObject.FindObjectOfType<prfTuningUI_Controller>();
}
