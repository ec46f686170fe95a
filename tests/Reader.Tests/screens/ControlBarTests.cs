/*
 * Drives the top control bar of the reader through a test stage and checks what taps, keys and
 * frame data make it do. A test builds the bar from its prefab for one frame, steps the host once,
 * taps children by path, and then reads the bus events the stage heard, the usage reports caught
 * by the recorder, or the save slots left in storage. Events are listened for before the tap that
 * should send them. The message test also needs a player standing in a small story, which a helper
 * builds before the bar is opened.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Text;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;
using Reader.Player;
using Reader.Presentation;
using Reader.Screens;
using Reader.Tests.Presentation;

namespace Reader.Tests.Screens;

public sealed class ControlBarTests : IDisposable
{
    private const string Bar = "Prefabs/prfTopUserControl";
    private readonly ScreenStage stage = new();
    /// <summary>
    /// Filled by the Recorder below. xUnit makes a new instance of the class for each test, so a
    /// test sees only the reports caught by its own list.
    /// </summary>
    private readonly List<(string Event, IReadOnlyDictionary<string, string> Parameters)> reported = [];

    /// <summary>
    /// The reporter is static, so it is replaced before a test body runs and messages land in the
    /// list instead of the reporter set before.
    /// </summary>
    public ControlBarTests() => UsageStatistics.Reporter = new Recorder(reported);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Steps the host once after creation, so the bar has lived through a frame before a test taps
    /// it or reads its children.
    /// </summary>
    private GameObject OpenBar(Frame frame, string template = Bar + "_en")
    {
        var bar = UtilityPrefab.InitPrefab(template, null, frame)!;
        stage.Host.Step();
        return bar;
    }

    private static Frame Frame(string name, bool separator = false) => new() { _Name = name, _Separator = separator };

    [Fact]
    public void A_tap_finishes_the_typing_then_turns_the_page_then_asks_for_the_next_frame()
    {
        // Nine copies of the sentence overflow one page; the check on the page count guards this,
        // because with a single page the page-turning branch would not run.
        var words = string.Join(' ', Enumerable.Repeat("Маяк горел над гаванью всю долгую ночь.", 9));
        var subtitle = Subtitles.Create(words, TextOverflowMode.Page, pages: true);
        stage.Listen(Game_Events.USER_REQUEST_NEXT_FRAME);
        var bar = OpenBar(Frame("harbour_01"));
        var pages = subtitle.Text.TextInfo.PageCount;
        Assert.True(pages >= 2);

        // Two taps are spent per page: the first ends the typing and leaves the page, the second
        // moves on. With 2 pages the taps are finish, turn, finish, and the fourth, after the
        // loop, asks for the next frame.
        for (var page = 1; page <= pages; page++)
        {
            Assert.True(subtitle.Teletype!.IsTyping);
            stage.Tap(bar, "TapArea");
            stage.Host.Step(2);
            Assert.False(subtitle.Teletype.IsTyping);
            Assert.Equal(page, subtitle.Text.PageToDisplay);
            Assert.Empty(stage.Heard);
            if (page < pages)
            {
                // The page changes within the tap itself, without a step, and the next round then
                // expects the new page to be typing.
                stage.Tap(bar, "TapArea");
                Assert.Equal(page + 1, subtitle.Text.PageToDisplay);
            }
        }

        // On the last page with its typing done there is nothing left to turn, so the page stays
        // and the request goes out.
        stage.Tap(bar, "TapArea");
        Assert.Equal(pages, subtitle.Text.PageToDisplay);
        Assert.Equal([Game_Events.USER_REQUEST_NEXT_FRAME], stage.Heard);
    }

    [Fact]
    public void Without_a_subtitle_a_tap_asks_for_the_next_frame()
    {
        stage.Listen(Game_Events.USER_REQUEST_NEXT_FRAME);
        // No subtitle has been created on this stage, so there is no typing or page to use up the
        // tap.
        var bar = OpenBar(Frame("a"));

        stage.Tap(bar, "TapArea");

        Assert.Equal([Game_Events.USER_REQUEST_NEXT_FRAME], stage.Heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_separator_frame_hides_menu_and_save_and_no_frame_offers_the_rewind(bool separator)
    {
        var bar = OpenBar(Frame("card", separator));

        // The flag is inverted: a separator frame gives false for Menu and Save, while Next stays
        // visible in both cases so the reader can move on.
        Assert.Equal(!separator, ScreenStage.At(bar, "Bar/Menu").ActiveInHierarchy);
        Assert.Equal(!separator, ScreenStage.At(bar, "Bar/Save").ActiveInHierarchy);
        Assert.False(ScreenStage.At(bar, "Bar/Rewind").ActiveInHierarchy);
        Assert.True(ScreenStage.At(bar, "Bar/Next").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Bar/Next", Game_Events.USER_REQUEST_NEXT_FRAME)]
    [InlineData("Bar/Prev", Game_Events.USER_REQUEST_PREV_FRAME)]
    [InlineData("Bar/NextScene", Game_Events.USER_REQUEST_NEXT_SCENE)]
    [InlineData("Bar/PrevScene", Game_Events.USER_REQUEST_PREV_SCENE)]
    [InlineData("Bar/Save", Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE)]
    [InlineData("Bar/Menu", Game_Events.USER_REQUEST_OPEN_MAINMENU)]
    public void Each_button_sends_its_request(string button, string request)
    {
        // A press on a button must not also reach the tap area beneath it.
        stage.Listen([.. new[] { Game_Events.USER_REQUEST_NEXT_FRAME, request }.Distinct()]);
        var bar = OpenBar(Frame("a"));

        stage.Tap(bar, button);

        // Comparing with a one-element list catches a leak: if a press on Prev also reached the
        // tap area, NEXT_FRAME would be heard as well. For Next both events are the same, so
        // Distinct keeps it from being listened for twice.
        Assert.Equal([request], stage.Heard);
    }

    /// <summary>
    /// The name is cut to its first 35 characters and four dots follow whether or not anything was
    /// cut. The first name has 40 characters and loses "abcde"; the short one stays whole and the
    /// empty one leaves only the dots.
    /// </summary>
    [Theory]
    [InlineData("harbour_01_mark_looks_at_the_light_abcde", "harbour_01_mark_looks_at_the_light_....")]
    [InlineData("harbour_01", "harbour_01....")]
    [InlineData("", "....")]
    public void A_message_carries_the_story_path_with_the_frame_name_cut_to_35_characters(string frameName, string shownName)
    {
        // The scenario, situation and scene parts of the path come from the player, so it has to
        // stand in the story before the message is sent.
        Reading("Prologue", "Night watch", "Harbour", frameName);
        var bar = OpenBar(Frame(frameName));

        stage.Tap(bar, "Bar/Message");
        Assert.True(ScreenStage.At(bar, "MessageField").ActiveInHierarchy);
        stage.Host.Type("Свет мигает");
        stage.Host.Step();
        // Enter comes a step after the text, so the field has taken in the words before they are
        // submitted.
        stage.Host.PressKey(Key.Enter);
        stage.Host.Step(2);

        // Both Single calls matter: one Enter must give exactly one report, and that report
        // exactly one parameter holding both text and path.
        var (name, parameters) = Assert.Single(reported);
        Assert.Equal("Message", name);
        var (key, value) = Assert.Single(parameters);
        Assert.Equal("Text/Scenario...Frame", key);
        Assert.Equal("Свет мигает    Path:Prologue/Night watch/Harbour/" + shownName, value);
        Assert.False(ScreenStage.At(bar, "MessageField").ActiveInHierarchy);
    }

    [Fact]
    public void An_empty_message_is_not_sent_and_hides_the_field()
    {
        var bar = OpenBar(Frame("a"));
        stage.Tap(bar, "Bar/Message");

        // Enter is pressed with nothing typed, so the field must close without a report.
        stage.Host.PressKey(Key.Enter);
        stage.Host.Step(2);

        Assert.Empty(reported);
        Assert.False(ScreenStage.At(bar, "MessageField").ActiveInHierarchy);
    }

    [Fact]
    public void Clearing_the_slots_asks_and_yes_keeps_the_autosave_as_it_was()
    {
        // The autosave and the slot get different frames, 4 and 2, so a mix-up of the two would
        // show in the final comparison.
        var autosave = Position(4);
        ManagerHistoryData.SaveAutoSaveContent(autosave);
        ManagerHistoryData.SaveContentToHistory(Position(2), Constants.NO_INDEX);
        var bar = OpenBar(Frame("a"));

        stage.Tap(bar, "Bar/ClearSaves");
        Assert.Equal("To delete the saving milestones?", ScreenStage.Question);
        stage.Answer(false);
        Assert.Single(ManagerHistoryData.LoadHistoryData()!);

        stage.Tap(bar, "Bar/ClearSaves");
        stage.Answer(true);
        Assert.Empty(ManagerHistoryData.LoadHistoryData()!);
        // The time is compared as well as the frame, so an autosave stamped with a new time during
        // the clearing would fail.
        var kept = ManagerHistoryData.LoadAutoSaveContent();
        Assert.Equal((autosave.indexFrameInScene, autosave.dateTime), (kept!.indexFrameInScene, kept.dateTime));
    }

    [Fact]
    public void Clearing_the_slots_without_an_autosave_leaves_none_and_the_russian_bar_asks_in_russian()
    {
        using var ru = new ScreenStage(enmLanguage.Ru);
        ManagerHistoryData.SaveContentToHistory(Position(2), Constants.NO_INDEX);
        // Built directly because OpenBar would step the host of the other stage, not the Russian
        // one. The Russian template has no suffix.
        var bar = UtilityPrefab.InitPrefab(Bar, null, Frame("a"))!;
        ru.Host.Step();

        ru.Tap(bar, "Bar/ClearSaves");
        Assert.Equal("Удалить сохраненные вехи?", ScreenStage.Question);
        ru.Answer(true);

        Assert.Empty(ManagerHistoryData.LoadHistoryData()!);
        Assert.False(ManagerHistoryData.IsAutosaveContent);
    }

    [Fact]
    public void Clearing_the_gallery_from_the_bar_needs_no_question()
    {
        ManagerGallaryData.AddContent("Backgrounds\\Harbour_Night.jpg");
        var bar = OpenBar(Frame("a"));

        // Calls the handler on the controller instead of tapping a button, so this covers what the
        // handler does and not how it is reached.
        bar.GetComponent<prfTopUserControlUI_Controller>()!.OnClick_ClearGallary();

        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        Assert.Null(ScreenStage.Question);
    }

    /// <summary>
    /// The frame number also serves as the seconds of the time, so it must lie between 0 and 59 or
    /// the DateTime constructor throws.
    /// </summary>
    private static global::Content Position(int frame) => new()
    {
        indexFrameInScene = frame,
        dumpSongs = new DumpAudioManager(),
        dateTime = new DateTime(2024, 3, 5, 14, 7, frame),
    };

    /// <summary>A story player standing on one frame of a small story.</summary>
    private void Reading(string scenarioName, string meaning, string sceneName, string frameName)
    {
        // The scene lists the frame and the frame points back to the scene, so the two agree
        // whichever way the story is walked.
        var frame = Frame(frameName);
        var scene = new ModelBook.Scene { _Name = sceneName };
        scene.Frames = [frame];
        frame._Parent = scene;
        var situation = StoryFixtures.Situation(meaning);
        situation.Scenes = [scene];
        var scenario = StoryFixtures.Scenario(situation);
        scenario._Name = scenarioName;
        var player = new GameObject("Story").AddComponent<PlayerController>();
        // The player gets its first frame before its position is set, so start-up work done in
        // that frame cannot overwrite the values below.
        stage.Host.Step();
        player.flgContentFromOutside = true;
        player.ScenarioActual = scenario;
        player.SituationActual = situation;
        player.SceneActualIndexInSituation = 0;
        player.FrameActualIndexInScene = 0;
    }

    /// <summary>
    /// Keeps the caller's list rather than a copy, so reports show up in the test in the order they
    /// were sent.
    /// </summary>
    private sealed class Recorder(List<(string, IReadOnlyDictionary<string, string>)> into) : IUsageStatisticsReporter
    {
        public void Report(string eventName, IReadOnlyDictionary<string, string> parameters) => into.Add((eventName, parameters));
    }
}
