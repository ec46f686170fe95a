/*
 * Checks quick save and quick load by sending keys to the headless host and comparing the reading
 * position, a pair of scene and frame indexes, before and after. StartReading comes first in both
 * tests: it boots the reader, passes the main menu and waits for a page. Press then sends a key
 * and lets simulated time run, so the wait given to it decides whether a note or question is still
 * on screen when the test looks.
 */
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Persistence;
using Reader.Platform;
using Reader.Player;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Screens;

/// <summary>F5 and F9 while reading, on the whole reader booted as the desktop boots it.</summary>
public sealed class QuickSlotsTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly HeadlessHost host;

    public QuickSlotsTests() => host = stage.Host;

    /// <summary>
    /// Looked up on every access, so a controller replaced during loading is not held on to.
    /// </summary>
    private static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>()!;

    private static (int Scene, int Frame) Position => (Player.SceneActualIndexInSituation, Player.FrameActualIndexInScene);

    [Theory]
    [InlineData("en", "Saved", "Load the latest save?")]
    [InlineData("ru", "Сохранено", "Загрузить последнее сохранение?")]
    public void F5_saves_a_new_slot_with_a_note_and_F9_asks_then_goes_back_to_it(string language, string saved, string question)
    {
        StartReading(language);
        Press(Key.Right);
        var kept = Position;

        Press(Key.F5, seconds: 0.5);
        Assert.True(host.IsTextShown(saved));
        Assert.Single(ManagerHistoryData.LoadHistoryData()!);
        // A full showing is the shown time plus one fade at either end; the half second already
        // stepped after F5 is the margin.
        host.StepSeconds(ScreenNote.SHOWN_SECONDS + (2 * ScreenNote.FADE_SECONDS));
        Assert.Null(EngineObject.FindObjectOfType<ScreenNote>());

        Press(Key.NextFrame);
        Press(Key.NextFrame);
        Assert.NotEqual(kept, Position);

        Press(Key.F9);
        Assert.Equal(question, ScreenStage.Question);
        Press(Key.Escape);
        // Escape declines the question, so the position must still be the later page and not the
        // saved one.
        Assert.NotEqual(kept, Position);

        Press(Key.F9);
        Press(Key.Enter);
        Assert.Equal(kept, Position);
        // Going back to the save must not add a record of its own.
        Assert.Single(ManagerHistoryData.LoadHistoryData()!);
    }

    [Fact]
    public void F9_without_a_save_says_so_and_asks_nothing()
    {
        StartReading("en");
        var reading = Position;
        // Only half a second, because the note has to be still visible for the next check.
        Press(Key.F9, seconds: 0.5);

        Assert.True(host.IsTextShown(QuickSlots.TEXT_NOTHING_EN));
        Assert.Null(EngineObject.FindObjectOfType<MessageBox>());
        Assert.Equal(reading, Position);
    }

    private void StartReading(string language)
    {
        ReaderBoot.Start(language);
        stage.StepUntil(() => EngineObject.FindObjectsOfType<prfMainMenuUI_Controller>().Any(m => m.GameObject.ActiveInHierarchy), "the main menu to open", 600);
        host.StepSeconds(1);
        host.ClickText(language == "ru" ? "Новая игра" : "New game");
        stage.StepUntil(() => EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>() is not null, "a page to open", 300);
        host.StepSeconds(1.5);
    }

    private void Press(Key key, double seconds = 1.5)
    {
        host.PressKey(key);
        host.StepSeconds(seconds);
    }

    public void Dispose() => stage.Dispose();
}
