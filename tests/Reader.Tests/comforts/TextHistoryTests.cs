/*
 * Drives the whole reader on a staged host and checks the list of lines already read: how it
 * opens, scrolls and closes, and what it holds after a restart, a new game, a load or a damaged
 * file. Tests boot through the shared Reading helper, enter the story from the menu, and then
 * compare the static ManagerReadLines with the screen or with keys noted earlier. xUnit builds a
 * new instance for each test, so each has a stage of its own, which Dispose releases.
 */
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Comforts;

/// <summary>The text history, opened and read through the whole reader.</summary>
public sealed class TextHistoryTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly Reading reading;

    public TextHistoryTests() => reading = new Reading(stage);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Searched for again at each access, so null means that no history screen exists at that
    /// moment; the tests rely on this to see it both open and closed.
    /// </summary>
    private static prfTextHistoryUI_Controller? History => EngineObject.FindObjectOfType<prfTextHistoryUI_Controller>();

    private static List<prfItemReadLine_Constructor> Items => [.. EngineObject.FindObjectsOfType<prfItemReadLine_Constructor>()];

    /// <summary>
    /// Host time has to run on after the key press before the screen is looked for. The assertion
    /// lets the caller use History without a null check of its own.
    /// </summary>
    private void OpenWithKey()
    {
        reading.Press(Key.L);
        reading.Host.StepSeconds(0.7);
        Assert.NotNull(History);
    }

    [Fact]
    public void The_history_lists_what_was_read_with_the_newest_in_view_and_never_moves_the_story()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.ReadOn(6);
        // Place and lines are noted before the history opens; the place is compared twice later,
        // to prove that keys, wheel and drags moved only the list.
        var place = Reading.Place;
        var lines = ReadLine.OfReading();
        Assert.True(lines.Count >= 3, "the opening frames have subtitles");

        OpenWithKey();
        Assert.Equal(lines.Count, Items.Count);
        Assert.True(reading.Host.IsTextShown("History"));

        // Opened at the bottom, where the newest line is; the list is longer than the view.
        var list = History!.scrollList!;
        Assert.True(list.Content!.WorldRect.Height > list.GameObject.GetComponent<RectTransform>()!.WorldRect.Height);
        // Position 0 is the bottom and larger values lie nearer the oldest line; the last argument
        // compares to two decimal places.
        Assert.Equal(0f, list.VerticalNormalizedPosition, 2);

        // Page Up and Up go back towards the oldest, Page Down and Down come back; so do the wheel and a drag.
        reading.Press(Key.PageUp);
        Assert.True(list.VerticalNormalizedPosition > 0.05f);
        reading.Press(Key.PageDown);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 2);
        reading.Press(Key.Up);
        Assert.True(list.VerticalNormalizedPosition > 0f);
        reading.Press(Key.Down);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 2);
        reading.Host.Scroll(1f);
        reading.Host.Step();
        Assert.True(list.VerticalNormalizedPosition > 0f);
        var rect = list.GameObject.GetComponent<RectTransform>()!.WorldRect;
        var start = new System.Numerics.Vector2(rect.X + 10, rect.Center.Y);
        // The wheel has left the list above the bottom. Both drags start from the same point, 200
        // units down and up, and only a position other than this one is demanded, not a direction.
        var wheeled = list.VerticalNormalizedPosition;
        reading.Host.Drag(start, start + new System.Numerics.Vector2(0, 200));
        reading.Host.Drag(start, start - new System.Numerics.Vector2(0, 200));
        Assert.NotEqual(wheeled, list.VerticalNormalizedPosition);

        Assert.Equal(place, Reading.Place);
        reading.Press(Key.Escape);
        reading.Host.Step(2);
        Assert.Null(History);
        Assert.NotNull(Reading.Bar);
        Assert.Equal(place, Reading.Place);
        Assert.Empty(reading.Host.Errors);
    }

    [Fact]
    public void The_bar_button_opens_it_and_Back_closes_it()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.Tap("History");
        reading.Host.StepSeconds(0.7);
        Assert.NotNull(History);
        // Right after a new game one line has been read; Single on both sides fails if there are
        // none or several.
        var first = ReadLine.OfReading().Single();
        Assert.Equal(first.Subtitle, Items.Single().txtSubtitle!.Text);

        reading.Tap("Back");
        reading.Host.Step(2);
        Assert.Null(History);
        Assert.Single(ManagerReadLines.Lines);
    }

    [Fact]
    public void The_history_survives_quitting_and_continue_and_a_new_game_empties_it()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.ReadOn(5);
        // Entering the story gives the first line and five reads add one each: 1 + 5 = 6.
        Assert.Equal(6, ManagerReadLines.Lines.Count);

        // A step back forgets the line that followed.
        reading.Press(Key.Left);
        reading.StepUntil(() => ManagerReadLines.Lines.Count == 5, "the step back to shorten the history");
        reading.Host.Step(2);
        // ToList copies the keys now; a lazy query would look at the static Lines again after the
        // restart and compare it with itself.
        var read = ManagerReadLines.Lines.Select(PositionKey.Of).ToList();

        stage.Restart();
        reading.Boot();
        reading.Enter("Continue");
        Assert.Equal(read, ManagerReadLines.Lines.Select(PositionKey.Of));

        reading.Tap("Menu");
        reading.Host.StepSeconds(0.7);
        reading.Enter("New game");
        // Of the five keys kept across the restart only the opening one is left, as a new game
        // begins on the same line.
        Assert.Equal([read[0]], ManagerReadLines.Lines.Select(PositionKey.Of));
    }

    [Fact]
    public void A_loaded_save_starts_the_history_at_its_frame()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.ReadOn(2);
        var saved = Reading.Player.GetActualContent();
        ManagerHistoryData.SaveContentToHistory(saved, Constants.NO_INDEX);
        // Reading past the saved frame means the single key expected at the end has to come from
        // the load, not from the lines read so far.
        reading.ReadOn(2);

        reading.Tap("Menu");
        reading.Host.StepSeconds(0.7);
        reading.Tap("Load");
        reading.Host.StepSeconds(0.7);
        reading.Host.Click(EngineObject.FindObjectsOfType<prfItemGallaryLoad_Constructor>().Single(s => s.Key == "0").GameObject);
        reading.StepUntil(() => EngineObject.FindObjectOfType<prfGallaryLoadUI_Controller>() is null, "the load screen to close", 120);

        Assert.Equal([PositionKey.Of(saved)], ManagerReadLines.Lines.Select(PositionKey.Of));
    }

    [Fact]
    public void A_damaged_history_file_is_set_aside_and_the_history_starts_afresh()
    {
        // Written before Boot, so the reader meets the bad file when it starts.
        File.WriteAllText(Path.Combine(stage.DataPath, Constants.NAME_DATA_READ_LINES), "not a history");
        reading.Boot();
        reading.Enter("New game");
        reading.Host.StepSeconds(1);

        Assert.Single(ManagerReadLines.Lines);
        Assert.Single(Directory.GetFiles(stage.DataPath, Constants.NAME_DATA_READ_LINES + ".damaged-*"));
    }
}
