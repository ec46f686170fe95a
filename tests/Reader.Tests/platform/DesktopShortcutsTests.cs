/*
 * Boots the shipped story on a headless host and checks what keys and the wheel do on a page, in
 * the menu, in a question, in the gallery, on the save screen and in the message field. Tests
 * begin with StartMenu or StartReading, which builds on it, then send input through Press, which
 * waits for the result to settle before anything is asserted. State is read from the live engine
 * objects, looked up anew after each action, since screens come and go.
 */
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Persistence;
using Reader.Platform;
using Reader.Player;
using Reader.Presentation;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.platform;

/// <summary>The whole reader, booted as the desktop boots it, driven by keys and the wheel.</summary>
public sealed class DesktopShortcutsTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly HeadlessHost host;

    public DesktopShortcutsTests() => host = stage.Host;

    /// <summary>
    /// Looked up on each use; a test may read it only once the story has been started, as the
    /// result is taken to be non-null.
    /// </summary>
    private static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>()!;

    /// <summary>
    /// A value copy, so a position kept in a variable stays put while the player moves on. It
    /// leaves out the situation: equal pairs mean the same page only within one situation.
    /// </summary>
    private static (int Scene, int Frame) Position => (Player.SceneActualIndexInSituation, Player.FrameActualIndexInScene);

    [Fact]
    public void Keys_and_the_wheel_step_through_the_story_like_taps()
    {
        StartReading();
        var start = Position;

        Press(Key.Space);
        Press(Key.Space); // the first press may only finish the typing
        var afterSpace = Position;
        Assert.NotEqual(start, afterSpace);

        // A single Left must lead back to the start although Space was pressed twice.
        Press(Key.Left);
        Assert.Equal(start, Position);

        host.Scroll(-1f);
        Settle();
        // Scrolled twice for the same reason as Space: the first turn may be spent on finishing
        // the typing.
        host.Scroll(-1f);
        Settle();
        Assert.NotEqual(start, Position);

        // Just the scene index is compared, because a mere frame step would also change the full
        // position.
        var sceneBefore = Position.Scene;
        Press(Key.PageDown);
        Assert.NotEqual(sceneBefore, Position.Scene);
    }

    [Fact]
    public void Escape_opens_the_menu_while_reading_and_continues_from_it()
    {
        StartReading();

        // The story opens on a chapter card, which offers no menu: Escape does nothing there.
        Press(Key.Escape);
        Assert.Null(ActiveMenu());

        Press(Key.Right);
        var reading = Position;
        Press(Key.Escape);
        Assert.NotNull(ActiveMenu());
        // The page's top controls vanish while the menu is open and must be back once it closes.
        Assert.Null(EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>());

        Press(Key.Escape);
        Assert.Null(ActiveMenu());
        Assert.NotNull(EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>());
        Assert.Equal(reading, Position);
    }

    [Fact]
    public void In_a_question_Enter_answers_yes_and_Escape_no()
    {
        StartMenu();
        host.ClickText("Quit");
        host.StepSeconds(0.5);
        Assert.NotNull(EngineObject.FindObjectOfType<MessageBox>());

        Press(Key.Escape);
        // Waits out the closing of the box plus a margin. Checked too early, the negative
        // assertion below would pass even if a quit were still on its way.
        host.StepSeconds(MessageBox.DISAPPEAR_SECONDS + 0.2);
        Assert.False(host.Core.QuitRequested);

        host.ClickText("Quit");
        host.StepSeconds(0.5);
        Press(Key.Enter);
        host.StepSeconds(MessageBox.DISAPPEAR_SECONDS + 0.2);
        Assert.True(host.Core.QuitRequested);
    }

    [Fact]
    public void Escape_in_the_gallery_shrinks_an_enlarged_picture_before_it_closes_the_screen()
    {
        StartMenu();
        // Puts a picture into the gallery so that there is a first card to click.
        ManagerGallaryData.AddContent("Backgrounds\\Harbour_Night.jpg");
        host.ClickText("Gallery");
        host.StepSeconds(1);
        var gallery = EngineObject.FindObjectOfType<prfGallaryUI_Controller>()!;
        var card = gallery.RootListGallary!.GetChild(0).GameObject;
        host.Click(card);
        host.StepSeconds(1.5);
        // The enlarged picture has to be showing before Escape, or the first press would have
        // nothing to shrink.
        Assert.True(gallery.SpoofingImage!.GameObject.ActiveSelf);

        Press(Key.Escape);
        Assert.False(gallery.SpoofingImage.GameObject.ActiveSelf);
        Assert.False(gallery.IsDestroyed);

        Press(Key.Escape);
        // The reference taken earlier is still asked after the screen has closed; that is how
        // closing is told from hiding.
        Assert.True(gallery.IsDestroyed);
        Assert.NotNull(ActiveMenu());
    }

    [Fact]
    public void Only_the_frontmost_window_hears_the_keys()
    {
        StartReading();
        Press(Key.Right); // past the chapter card, onto a page that offers the menu
        var reading = Position;
        EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>()!.OnClick_Save();
        Settle();
        Assert.NotNull(EngineObject.FindObjectOfType<prfGallarySaveUI_Controller>());

        // Either key would move the story if the page behind the save screen heard it.
        Press(Key.Space);
        Press(Key.PageDown);
        Assert.Equal(reading, Position);

        Press(Key.Escape);
        Assert.Null(EngineObject.FindObjectOfType<prfGallarySaveUI_Controller>());
        // The Escape that closes the save screen must not reach the page as well, where it would
        // open the menu.
        Assert.Null(ActiveMenu());
        Assert.Equal(reading, Position);
    }

    [Fact]
    public void Keys_wait_while_the_message_field_takes_the_keyboard()
    {
        StartReading();
        var start = Position;
        EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>()!.OnClick_Message();
        host.Step();
        // Single also demands that exactly one input field is active.
        var field = EngineObject.FindObjectsOfType<Reader.Engine.UI.InputField>().Single(f => f.GameObject.ActiveInHierarchy);
        host.Click(field.GameObject);

        host.Type("Привет ");
        // A key press here is separate from typed text: Space neither steps the story nor adds a
        // second blank, so the field keeps the one typed above.
        Press(Key.Space);
        Press(Key.Right);

        Assert.Equal(start, Position);
        Assert.Equal("Привет ", field.Text);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_key_that_ends_a_message_does_nothing_else(Key key)
    {
        StartReading();
        Press(Key.Right); // past the chapter card, onto a page that offers the menu
        // Typing must be over before the page is recorded, otherwise its text could change by
        // itself and spoil the comparison after the key.
        stage.StepUntil(() => !EngineObject.FindObjectsOfType<TeletypeInput>().Any(t => t.IsTyping), "the subtitle to finish typing", 900);
        var reading = Position;
        EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>()!.OnClick_Message();
        host.Step();
        var field = EngineObject.FindObjectsOfType<Reader.Engine.UI.InputField>().Single(f => f.GameObject.ActiveInHierarchy);
        var page = PageText(field);
        // No click comes first, unlike in the test above: the text arrives only if the field takes
        // the keyboard when it opens.
        host.Type("The light blinks");
        host.Step();

        Press(key);

        Assert.False(field.IsFocused);
        Assert.Null(ActiveMenu());
        Assert.Equal(reading, Position);
        Assert.Equal(page, PageText(field));
        var messages = Path.Combine(host.DataPath, UsageStatistics.FILE_NAME);
        // One expectation covers both keys: Enter must store the message, Escape must not. A file
        // that does not exist counts as not containing it.
        Assert.Equal(key == Key.Enter, File.Exists(messages) && File.ReadAllText(messages).Contains("The light blinks", StringComparison.Ordinal));
        Assert.Equal(key == Key.Enter, EngineObject.FindObjectsOfType<ScreenNote>().Any(n => n.Text == prfTopUserControlUI_Controller.TEXT_MESSAGE_SENT_EN));
    }

    /// <summary>Every text of the page shown outside the message field (a passing note is no part of it), with the page of it shown.</summary>
    private static string PageText(Reader.Engine.UI.InputField field) =>
        string.Join('|', EngineObject.FindObjectsOfType<Reader.Engine.UI.RichText>()
            .Where(t => t.GameObject.ActiveInHierarchy && !t.Transform.IsChildOf(field.Transform) && t.GetComponentInParent<ScreenNote>() is null)
            .Select(t => $"{t.Text}#{t.PageToDisplay}"));

    /// <summary>
    /// Null unless a menu is active in the hierarchy, so one that exists but is hidden counts as
    /// closed.
    /// </summary>
    private static prfMainMenuUI_Controller? ActiveMenu() =>
        EngineObject.FindObjectsOfType<prfMainMenuUI_Controller>().FirstOrDefault(m => m.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Starts in English because the tests find buttons by their English captions. The extra second
    /// after the menu appears lets it settle before the first input.
    /// </summary>
    private void StartMenu()
    {
        ReaderBoot.Start("en");
        stage.StepUntil(() => ActiveMenu() is not null, "the main menu to open", 600);
        host.StepSeconds(1);
    }

    /// <summary>
    /// Ends on the chapter card that opens the story, where Escape does nothing; tests that need
    /// the menu press Right first.
    /// </summary>
    private void StartReading()
    {
        StartMenu();
        host.ClickText("New game");
        stage.StepUntil(() => EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>() is not null, "a page to open", 300);
        Settle();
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
