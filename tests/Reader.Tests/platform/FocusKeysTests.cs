/*
 * Walks the booted reader by focus alone: through menu and settings, through a question, and
 * through reading with the keys a gamepad sends. Each test opens the menu with StartMenu, moves
 * with Press, and reads the outcome from the event system, which knows both the selected control
 * and the one visibly marked. The two differ at first, since the mark appears only with the first
 * move. Closing a screen must hand the focus back to the control that opened it.
 */
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.UI;
using Reader.Platform;
using Reader.Player;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.platform;

/// <summary>The whole reader, booted as the desktop boots it, used with the keyboard and a gamepad alone.</summary>
public sealed class FocusKeysTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly HeadlessHost host;

    public FocusKeysTests() => host = stage.Host;

    private static EventSystem Events => EventSystem.Current!;

    /// <summary>
    /// Null when nothing is selected, so a lost focus fails the comparison instead of throwing.
    /// </summary>
    private static string? Focused => Events.CurrentSelected?.Name;

    private static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>()!;

    [Fact]
    public void The_menu_and_the_settings_work_by_keys_and_the_focus_comes_back_when_a_screen_closes()
    {
        StartMenu();

        // Nothing to continue: the focus waits on a new game, shown from the first move.
        Assert.Equal("NewGame", Focused);
        Assert.Null(Events.FocusMarked);
        // The first move only reveals the mark; the focus itself stays on the new game.
        Press(Key.Up);
        Assert.Equal("NewGame", Events.FocusMarked?.Name);
        Assert.Contains(host.LastDrawList!.Quads, q => q.Source == "FocusMark");

        Press(Key.Down); // Load is faded: there is nothing to load, so it is passed over
        Assert.Equal("Gallary", Focused);
        Press(Key.Tab);
        Assert.Equal("Settings", Focused);

        Press(Key.Enter);
        var settings = EngineObject.FindObjectOfType<prfTuningUI_Controller>()!;
        Assert.Equal(settings.SliderMusic!.GameObject, Events.CurrentSelected);
        var music = settings.SliderMusic.Value;
        // On a slider Left changes the value rather than the focus. The check needs the music to
        // start above its minimum.
        Press(Key.Left);
        Assert.True(settings.SliderMusic.Value < music);
        Press(Key.Down);
        Assert.Equal(settings.SliderSoundEffects!.GameObject, Events.CurrentSelected);

        // Shift stays held over both Tabs and is released before Space, so that Space arrives as a
        // plain key.
        host.Input.HoldKey(Key.Shift, true);
        Press(Key.Tab);
        Assert.Equal(settings.SliderMusic.GameObject, Events.CurrentSelected);
        Press(Key.Tab); // backwards from the first control: round to the last
        host.Input.HoldKey(Key.Shift, false);
        Assert.Equal("Back", Focused);

        Press(Key.Space);
        Assert.True(settings.IsDestroyed);
        Assert.Equal("Settings", Focused);
    }

    [Fact]
    public void A_question_takes_the_focus_and_answers_the_button_it_is_on()
    {
        StartMenu();
        // Spends the move that merely shows the mark, so that each Tab below really advances.
        Press(Key.Up);
        // The limit keeps the test from hanging: if "Exit" is never reached, the loop ends and the
        // assertions after it fail.
        for (var i = 0; i < 12 && Focused != "Exit"; i++)
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Assert.NotNull(EngineObject.FindObjectOfType<MessageBox>());
        Assert.Equal("Yes", Focused);
        // The focus starts on "Yes", so Enter without this step would quit.
        Press(Key.Right);
        Assert.Equal("No", Focused);
        Press(Key.Enter);
        host.StepSeconds(MessageBox.DISAPPEAR_SECONDS + 0.2);

        Assert.False(host.Core.QuitRequested);
        Assert.Null(EngineObject.FindObjectOfType<MessageBox>());
        Assert.Equal("Exit", Focused);
    }

    [Fact]
    public void A_gamepad_reads_steps_frames_and_opens_the_menu_with_its_focus_shown()
    {
        StartMenu();
        host.ClickText("New game");
        stage.StepUntil(() => EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>() is not null, "a page to open", 300);
        Settle();
        Press(Key.Enter); // A taps the page: past the chapter card

        // Only the index within the scene is compared, so the page reached here needs another
        // frame after it in the same scene.
        var frame = Player.FrameActualIndexInScene;
        Press(Key.NextFrame);
        Assert.Equal(frame + 1, Player.FrameActualIndexInScene);
        Press(Key.PreviousFrame);
        Assert.Equal(frame, Player.FrameActualIndexInScene);

        Press(Key.Menu);
        Assert.NotNull(ActiveMenu());
        // With a story under way the focus starts on "Continue" and is marked at once, without a
        // first move.
        Assert.Equal("Continue", Events.FocusMarked?.Name);
        Press(Key.Enter);
        Assert.Null(ActiveMenu());
        Assert.Equal(frame, Player.FrameActualIndexInScene);
    }

    private static prfMainMenuUI_Controller? ActiveMenu() =>
        EngineObject.FindObjectsOfType<prfMainMenuUI_Controller>().FirstOrDefault(m => m.GameObject.ActiveInHierarchy);

    private void StartMenu()
    {
        ReaderBoot.Start("en");
        stage.StepUntil(() => ActiveMenu() is not null, "the main menu to open", 600);
        host.StepSeconds(1);
    }

    private void Press(Key key)
    {
        host.PressKey(key);
        Settle();
    }

    // A request is carried out a rendered frame later; a curtain may take a little longer.
    private void Settle() => host.StepSeconds(1.5);

    public void Dispose() => stage.Dispose();
}
