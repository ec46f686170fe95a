/*
 * Checks the main menu: which buttons can be tapped, which questions come before a choice is
 * carried out, and which requests go out on the bus. Saves, pictures and preferences are stored
 * before the menu is opened, because it reads them when it is made and an open menu keeps its
 * button states. A test then taps a button by path, answers the question if there is one, and
 * compares the requests heard or the stored data. Tests in a chosen language make a stage of their
 * own, and all taps and answers go through that one.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Screens;

namespace Reader.Tests.Screens;

public sealed class MainMenuTests : IDisposable
{
    private const string Menu = "Prefabs/prfMainMenu";
    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Differs between saves only in the frame and, if given, the hour; the other indexes point at
    /// the very start of the story.
    /// </summary>
    private static global::Content Position(int frame, int hour = 10) => new()
    {
        indexScenarioInStackScenarios = 0,
        indexSituationInScenario = 0,
        indexSceneInSituation = 0,
        indexFrameInScene = frame,
        dumpSongs = new DumpAudioManager(),
        dateTime = new DateTime(2024, 3, 5, hour, 7, 0),
    };

    /// <summary>
    /// All four combinations are run, so Continue must follow the autosave alone and Load the slots
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Continue_and_load_can_be_tapped_only_with_an_autosave_and_with_slots(bool autosave, bool slots)
    {
        if (autosave)
        {
            // Saved before the menu is opened, as the buttons are set when it is made.
            ManagerHistoryData.SaveAutoSaveContent(Position(1));
        }

        if (slots)
        {
            ManagerHistoryData.SaveContentToHistory(Position(2), Constants.NO_INDEX);
        }

        var menu = stage.Open(Menu + "_en");

        Assert.Equal(autosave, stage.IsTappable(menu, "Menu/Buttons/Continue"));
        Assert.Equal(slots, stage.IsTappable(menu, "Menu/Buttons/Load"));
        Assert.True(stage.IsTappable(menu, "Menu/Buttons/Gallary"));
        Assert.True(stage.Shows("New game"));
    }

    [Fact]
    public void New_game_starts_at_once_without_an_autosave()
    {
        stage.Listen(Game_Events.USER_REQUEST_NEW_GAME);
        var menu = stage.Open(Menu + "_en");

        stage.Tap(menu, "Menu/Buttons/NewGame");

        // With no autosave there is no progress to lose, so the request must go out without a
        // question.
        Assert.Null(ScreenStage.Question);
        Assert.Equal([Game_Events.USER_REQUEST_NEW_GAME], stage.Heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void New_game_over_an_autosave_asks_first_and_starts_only_on_yes(bool yes)
    {
        ManagerHistoryData.SaveAutoSaveContent(Position(1));
        stage.Listen(Game_Events.USER_REQUEST_NEW_GAME);
        var menu = stage.Open(Menu + "_en");

        stage.Tap(menu, "Menu/Buttons/NewGame");
        Assert.Equal("Are you sure you want to start a new game?", ScreenStage.Question);
        // Nothing may be sent while the question is still open; a request sent along with the
        // question would pass the last check of the yes case.
        Assert.Empty(stage.Heard);
        stage.Answer(yes);

        Assert.Equal(yes ? [Game_Events.USER_REQUEST_NEW_GAME] : [], stage.Heard);
    }

    [Fact]
    public void The_russian_menu_asks_in_russian()
    {
        using var ru = new ScreenStage(enmLanguage.Ru);
        ManagerHistoryData.SaveAutoSaveContent(Position(1));
        var menu = ru.Open(Menu);

        ru.Tap(menu, "Menu/Buttons/NewGame");
        Assert.Equal("Начать новую игру?", ScreenStage.Question);
        // Answering No closes the first question, so the next one read must come from the Exit
        // button.
        ru.Answer(false);
        ru.Tap(menu, "Menu/Buttons/Exit");
        Assert.Equal("Вы уверены, что хотите выйти?", ScreenStage.Question);
    }

    [Theory]
    [InlineData(enmLanguage.Ru, prfMainMenuUI_Controller.TEXT_CLEAR_RU)]
    [InlineData(enmLanguage.En, prfMainMenuUI_Controller.TEXT_CLEAR_EN)]
    public void The_question_before_clearing_names_what_goes_and_fits_its_box(enmLanguage language, string question)
    {
        using var own = new ScreenStage(language);
        var menu = own.Open(language == enmLanguage.Ru ? Menu : Menu + "_en");

        own.Tap(menu, "Links/ClearHistory");
        // Gives the box time to appear before its text is looked for and measured.
        own.Host.StepSeconds(0.7);

        Assert.Equal(question, ScreenStage.Question);
        Assert.True(own.Shows(question));
        var text = EngineObject.FindObjectOfType<MessageBox>()!.TextBox!;
        // The height the text needs must not exceed its box, or the question would be cut off. The
        // lower bound of 1 rejects a text that takes no room.
        Assert.InRange(text.PreferredHeight, 1f, text.Transform.Rect.Height);
    }

    [Fact]
    public void Quitting_asks_and_only_yes_requests_the_exit()
    {
        stage.Listen(Game_Events.USER_REQUEST_APPLICATION_EXIT);
        var menu = stage.Open(Menu + "_en");

        stage.Tap(menu, "Menu/Buttons/Exit");
        Assert.Equal("Are you sure you want to quit?", ScreenStage.Question);
        // Refusing first shows that No sends nothing, and the second round shows that the question
        // can be asked again afterwards.
        stage.Answer(false);
        Assert.Empty(stage.Heard);

        stage.Tap(menu, "Menu/Buttons/Exit");
        stage.Answer(true);
        Assert.Equal([Game_Events.USER_REQUEST_APPLICATION_EXIT], stage.Heard);
    }

    [Fact]
    public void Tapping_the_sound_button_twice_returns_the_state_the_button_and_the_requests_in_turn()
    {
        stage.Listen(Game_Events.USER_REQUEST_SOUND_OFF, Game_Events.USER_REQUEST_SOUND_ON);
        var menu = stage.Open(Menu + "_en");
        Assert.True(stage.Shows("Sound: on"));

        stage.Tap(menu, "Menu/Buttons/SoundOn");
        // The fallback "?" equals neither state, so the check passes only if the tap really stored
        // one.
        Assert.Equal(Constants.SOUND_OFF, Preferences.GetString(Constants.SOUND_ON_OF_STATE, "?"));
        Assert.True(stage.Shows("Sound: off"));
        Assert.False(stage.Shows("Sound: on"));

        // The button is named after the current state, so after the first tap it is SoundOff that
        // is on screen and has to be tapped.
        stage.Tap(menu, "Menu/Buttons/SoundOff");
        Assert.Equal(Constants.SOUND_ON, Preferences.GetString(Constants.SOUND_ON_OF_STATE, "?"));
        Assert.True(stage.Shows("Sound: on"));
        Assert.Equal([Game_Events.USER_REQUEST_SOUND_OFF, Game_Events.USER_REQUEST_SOUND_ON], stage.Heard);
    }

    [Fact]
    public void A_menu_made_with_the_sound_off_shows_the_off_button_and_an_unknown_state_keeps_the_template()
    {
        Preferences.SetString(Constants.SOUND_ON_OF_STATE, Constants.SOUND_OFF);
        var menu = stage.Open(Menu + "_en");
        Assert.True(ScreenStage.At(menu, "Menu/Buttons/SoundOff").ActiveSelf);
        Assert.False(ScreenStage.At(menu, "Menu/Buttons/SoundOn").ActiveSelf);

        // A value that is neither on nor off changes nothing, so the menu keeps the template's own
        // look, with the on button showing.
        Preferences.SetString(Constants.SOUND_ON_OF_STATE, "Loud");
        var other = stage.Open(Menu + "_en");
        Assert.True(ScreenStage.At(other, "Menu/Buttons/SoundOn").ActiveSelf);
        Assert.False(ScreenStage.At(other, "Menu/Buttons/SoundOff").ActiveSelf);
    }

    [Fact]
    public void Clearing_everything_asks_first_then_keeps_the_autosave_and_the_button_states_of_the_open_menu()
    {
        // One item of each kind is stored, so the refusal can be shown to spare them and the
        // consent to remove all but the autosave.
        ManagerHistoryData.SaveAutoSaveContent(Position(1));
        ManagerHistoryData.SaveContentToHistory(Position(2), Constants.NO_INDEX);
        ManagerGallaryData.AddContent("Backgrounds\\Harbour_Night.jpg");
        Preferences.SetFloat(Constants.MUSIC_VALUE, 20f);
        Preferences.SetInt(Constants.LANGUAGE, (int)enmLanguage.En);
        stage.Listen(Game_Events.USER_REQUEST_CONTINUE);
        var menu = stage.Open(Menu + "_en");

        stage.Tap(menu, "Links/ClearHistory");
        Assert.Equal(prfMainMenuUI_Controller.TEXT_CLEAR_EN, ScreenStage.Question);
        stage.Answer(false);
        Assert.Single(ManagerHistoryData.LoadHistoryData()!);
        Assert.Single(ManagerGallaryData.GetActiveContents()!);
        // The fallback of -1 differs from the stored 20, so a removed volume could not pass as a
        // kept one.
        Assert.Equal(20f, Preferences.GetFloat(Constants.MUSIC_VALUE, -1f));

        stage.Tap(menu, "Links/ClearHistory");
        stage.Answer(true);

        Assert.Empty(ManagerHistoryData.LoadHistoryData()!);
        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        Assert.False(Preferences.HasKey(Constants.MUSIC_VALUE));
        Assert.False(Preferences.HasKey(Constants.LANGUAGE));
        Assert.True(ManagerHistoryData.IsAutosaveContent);
        // The slots are gone, yet Load stays tappable because the open menu does not refresh its
        // buttons. The menu opened at the end reads the emptied storage and has Load switched off.
        Assert.True(stage.IsTappable(menu, "Menu/Buttons/Load"));
        // The autosave survived, so Continue must not only look active but still send its request.
        stage.Tap(menu, "Menu/Buttons/Continue");
        Assert.Equal([Game_Events.USER_REQUEST_CONTINUE], stage.Heard);
        Assert.False(stage.IsTappable(stage.Open(Menu + "_en"), "Menu/Buttons/Load"));
    }

    [Theory]
    [InlineData("Menu/Buttons/Load", Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD)]
    [InlineData("Menu/Buttons/Gallary", Game_Events.USER_REQUEST_OPEN_GALLARY)]
    [InlineData("Menu/Buttons/Settings", Game_Events.USER_REQUEST_OPEN_TUNING)]
    [InlineData("Menu/Buttons/Language", Game_Events.USER_REQUEST_CHANGE_LANGUAGE)]
    public void The_window_buttons_send_their_requests(string button, string request)
    {
        // Load cannot be tapped without a slot, so one is saved for all the cases.
        ManagerHistoryData.SaveContentToHistory(Position(2), Constants.NO_INDEX);
        stage.Listen(request);
        var menu = stage.Open(Menu + "_en");

        stage.Tap(menu, button);

        Assert.Equal([request], stage.Heard);
    }

    [Fact]
    public void The_web_links_open_the_two_addresses_from_the_settings_file()
    {
        var menu = stage.Open(Menu + "_en");

        stage.Tap(menu, "Links/MakerSite");
        stage.Tap(menu, "Links/FullEdition");

        // Compares the normalised form of the addresses, in the order of the taps, so the
        // constants have to be written in that form too.
        Assert.Equal([WebLinks.MakerSite, WebLinks.FullEdition], stage.Host.Os.OpenedUrls.Select(u => u.AbsoluteUri));
        Assert.All(stage.Host.Os.OpenedUrls, u => Assert.Equal(Uri.UriSchemeHttps, u.Scheme));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData(null)]
    public void Only_web_addresses_are_opened(string? address)
    {
        // The first two are well-formed absolute addresses, so it is their scheme that must keep
        // them from being opened. Null must be passed over without an exception, which would fail
        // the test.
        WebLinks.Open(address);

        Assert.Empty(stage.Host.Os.OpenedUrls);
    }
}
