/*
 * Checks that skipping passes through frames already read and halts at the first unread one. A
 * test first reads some opening frames and keeps their places, goes back to the beginning by a
 * restart or through the menu, then skips and compares where it went with that list. Ctrl skips
 * while held, the bar's button until it is tapped again or unread text is reached.
 */
using Reader.Engine;
using Reader.Persistence;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Comforts;

/// <summary>Skipping through frames already read, by Ctrl and by the bar's button, across a restart.</summary>
public sealed class SkipReadingTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly Reading reading;

    public SkipReadingTests() => reading = new Reading(stage);

    public void Dispose() => stage.Dispose();

    /// <summary>Reads the opening frames by taps and gives the places read, the first of them where it began.</summary>
    private List<string> ReadOpening(int frames)
    {
        reading.Boot();
        reading.Enter("New game");
        // Includes the starting place, so reading six frames gives seven entries.
        var places = new List<string> { Reading.Place };
        for (var i = 0; i < frames; i++)
        {
            reading.ReadOn(1);
            places.Add(Reading.Place);
        }

        return places;
    }

    private void StartOver()
    {
        reading.Tap("Menu");
        reading.Host.StepSeconds(0.7);
        reading.Enter("New game");
    }

    [Fact]
    public void Holding_Ctrl_after_a_restart_runs_through_what_was_read_and_stops_at_the_first_unread_frame()
    {
        var places = ReadOpening(6);
        // What was read has to survive this, as the skip below relies on it; the reader must be
        // booted again before use.
        stage.Restart();
        reading.Boot();
        reading.Enter("New game");

        reading.Host.Input.HoldKey(Key.Control, true);
        var seen = new List<string>();
        var typed = false;
        reading.StepUntil(
            () =>
            {
                // Notes a place only when it changes, so the list can be compared with the places
                // read and a frame jumped over would show up as missing.
                if (seen.Count == 0 || seen[^1] != Reading.Place)
                {
                    seen.Add(Reading.Place);
                }

                // Stays true once set. The first place is left out because its subtitle may be
                // typing before the skip takes hold.
                typed |= places.Contains(Reading.Place) && SubtitleOnScreen.IsTyping && Reading.Place != places[0];
                // Requiring a second place keeps the wait from ending at the start, before
                // skipping has begun.
                return SkipReading.Current is { IsSkipping: false } && seen.Count > 1;
            },
            "the skip to stop at the first unread frame",
            600);
        reading.Host.Step(20);

        // Still held, it stays at the first frame after those read: frame by frame, untyped, and
        // through the player's stepping.
        var unread = Reading.Place;
        Assert.DoesNotContain(unread, places);
        Assert.True(Reading.Player.IsActualFrameNew);
        Assert.Equal([.. places, unread], seen);
        Assert.False(typed);
        // Seven places plus the unread frame make eight footsteps: none missing, none counted
        // twice.
        Assert.Equal(places.Count + 1, ManagerHistoryData.Footsteps.Count);
        Assert.Equal(unread, $"{ManagerHistoryData.LoadAutoSaveContent()!.indexSceneInSituation}/{ManagerHistoryData.LoadAutoSaveContent()!.indexFrameInScene}");
        reading.Host.Input.HoldKey(Key.Control, false);
        Assert.Empty(reading.Host.Errors);
    }

    [Fact]
    public void Letting_go_of_Ctrl_stops_at_once_and_the_bar_button_skips_until_tapped_again()
    {
        var places = ReadOpening(8);
        StartOver();

        reading.Host.Input.HoldKey(Key.Control, true);
        reading.Host.Step(4);
        reading.Host.Input.HoldKey(Key.Control, false);

        // The step already asked for when the key went up is the last.
        reading.Host.Step(3);
        var stoppedAt = Reading.Place;
        reading.Host.Step(30);
        Assert.Equal(stoppedAt, Reading.Place);
        Assert.NotEqual(places[0], stoppedAt);
        // Eight frames read give indexes 0 to 8, so a stop at 1 to 7 lies between the ends;
        // IndexOf gives -1 for an unread place, which fails too.
        Assert.True(places.IndexOf(stoppedAt) is > 0 and < 8);

        reading.Tap("Skip");
        Assert.True(SkipReading.Current!.IsSkipping);
        reading.StepUntil(() => !SkipReading.Current!.IsSkipping, "the button's skip to reach the first unread frame", 600);
        var unread = Reading.Place;
        reading.Host.Step(10);
        Assert.Equal(unread, Reading.Place);
        Assert.DoesNotContain(unread, places);
    }
}
