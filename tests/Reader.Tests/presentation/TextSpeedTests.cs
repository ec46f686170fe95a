/*
 * Follows the typing speed from the settings window to the page. One test moves the slider and
 * checks the label and the stored value; the other plays the shipped story at three speeds and
 * compares how many frames the same page takes.
 */
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;
using Reader.Tests.Screens;
using Reader.Tests.Support;

namespace Reader.Tests.Presentation;

/// <summary>The typing speed a reader chooses in the settings, and the pace a page then types at.</summary>
public sealed class TextSpeedTests
{
    [Theory]
    [InlineData(enmLanguage.En, "Prefabs/prfTuning_en", "33 chars/s", "60 chars/s", "Typing speed")]
    [InlineData(enmLanguage.Ru, "Prefabs/prfTuning", "33 зн./с", "60 зн./с", "Скорость печати")]
    public void The_settings_show_the_speed_beside_the_typewriter_switch_and_store_a_change(enmLanguage language, string template, string shown, string changed, string caption)
    {
        using var stage = new ScreenStage(language);
        var window = stage.Open(template);
        var slider = ScreenStage.At(window, "Panel/TextSpeed/Track").GetComponent<Slider>()!;
        var label = ScreenStage.At(window, "Panel/TextSpeed/Value").GetComponent<RichText>()!;

        // The slider takes its limits from the setting itself, so a change to the range must reach
        // the template too.
        Assert.Equal((ReaderSettings.TextSpeedValue.Min, ReaderSettings.TextSpeedValue.Max), (slider.MinValue, slider.MaxValue));
        Assert.Equal(ReaderSettings.TextSpeedValue.Default, slider.Value);
        Assert.Equal(shown, label.Text);
        Assert.True(stage.Shows(caption));

        // Setting the value in code is enough to store it and refresh the label; no frame is
        // stepped in between.
        slider.Value = 60f;
        Assert.Equal(60f, ReaderSettings.TextSpeedValue.Read());
        Assert.Equal(changed, label.Text);
    }

    [Fact]
    public void A_faster_speed_types_the_same_page_in_fewer_frames_and_a_slower_one_in_more()
    {
        var slow = FramesToType(10f);
        var usual = FramesToType(ReaderSettings.TextSpeedValue.Default);
        var fast = FramesToType(100f);

        // Only the order is checked, not exact counts, so the test does not depend on the length
        // of the narration.
        Assert.True(slow > usual && usual > fast, $"frames at 10, 33 and 100 a second: {slow}, {usual}, {fast}");
    }

    /// <summary>Frames from the start of typing on the first narrated page until its first text page is typed.</summary>
    private static int FramesToType(float speed)
    {
        // The speed is written before the reader boots, so the typewriter has it from its first
        // pass.
        using var reading = new ShippedReading(beforeBoot: () => ReaderSettings.TextSpeedValue.Write(speed));
        reading.NewGame();
        reading.ReadTo("ferry_01");
        reading.Stage.StepUntil(() => EngineObject.FindObjectOfType<TeletypeInput>() is { IsTyping: true }, "the page to start typing", 300);
        var typewriter = EngineObject.FindObjectOfType<TeletypeInput>()!;
        var frames = 0;
        // The cap ends the loop if typing never stops; the check after it then fails instead of
        // returning a false count.
        while (typewriter.IsTyping && frames < 3000)
        {
            reading.Host.Step();
            frames++;
        }

        Assert.False(typewriter.IsTyping);
        return frames;
    }
}
