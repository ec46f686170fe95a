/*
 * Drives SceneController with messenger events and reads the outcome from the objects under the
 * Pages root. The constructor supplies small JSON prefabs whose recording components keep what
 * they are handed, so pages and bars can be examined without real templates. Starting a frame
 * makes a page and a bar, and raises the curtain when the background has changed. Replaced objects
 * remain until the frame ends, so tests step the host before counting what is left.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Animation;
using Reader.Model;
using Reader.Presentation;
using static Reader.Tests.Presentation.StoryFixtures;

namespace Reader.Tests.Presentation;

public sealed class SceneControllerTests : IDisposable
{
    /// <summary>
    /// Serves both as the timeline's length and as the base of the timing check, so the two stay in
    /// step.
    /// </summary>
    private const float CurtainSeconds = 0.3f;

    private readonly Stage stage;
    private readonly SceneController controller;
    private readonly GameObject curtain;
    private readonly GameObject pages;

    public SceneControllerTests()
    {
        // These paths must match what the controller asks for: pages and bars lie under Prefabs,
        // the closing clips under Prefab, and the logo at the root.
        stage = Stage.OwnContent()
            .Add("Prefabs/prfThreeHero.json", """{ "components": [ { "type": "RecordingPage" } ] }""")
            .Add("Prefabs/prfPageBase.json", """{ "components": [ { "type": "RecordingPage" } ] }""")
            .Add("Prefabs/prfTopUserControl.json", """{ "components": [ { "type": "RecordingBar" } ] }""")
            .Add("Prefabs/prfTopUserControl_en.json", """{ "components": [ { "type": "RecordingBar" } ] }""")
            .Add("Prefab/prfDemoRollic.json", "{}")
            .Add("Prefab/prfDemoRollic_en.json", "{}")
            .Add("prfLogo.json", "{}");
        pages = new GameObject("Pages");
        pages.Transform.SetParent(stage.Canvas.Transform);
        curtain = new GameObject("Curtain");
        curtain.SetActive(false);
        curtain.Transform.SetParent(stage.Canvas.Transform);
        curtain.AddComponent<Timeline>().Duration = CurtainSeconds;

        var holder = new GameObject("Presentation");
        // The holder stays inactive while the component is added, so RootScene and Curtain are set
        // before the controller becomes active and starts listening.
        holder.SetActive(false);
        controller = holder.AddComponent<SceneController>();
        controller.RootScene = pages.Transform;
        controller.Curtain = curtain;
        holder.SetActive(true);
        stage.Host.Step();
    }

    public void Dispose() => stage.Dispose();

    private static void Start(Frame frame) => Messenger<Frame>.Broadcast(Game_Events.PLAYER_START_FRAME, frame);

    /// <summary>Starts each frame once the curtain of the one before has gone, and notes whether the curtain came up.</summary>
    private List<bool> CurtainPerFrame(params Frame[] frames)
    {
        var shown = new List<bool>();
        foreach (var frame in frames)
        {
            Start(frame);
            // Broadcast calls its listeners before returning, so the curtain's state is already
            // decided here. Waiting for it to lift afterwards keeps one frame's curtain from being
            // counted for the next.
            shown.Add(curtain.ActiveSelf);
            stage.StepUntil(() => !curtain.ActiveSelf, "the curtain to lift", 60);
        }

        return shown;
    }

    [Fact]
    public void The_curtain_plays_on_every_change_of_background_also_to_and_from_none()
    {
        var a = WithBackground(@"Backgrounds\Harbour_Night.jpg");
        var b = WithBackground(null);
        var c = WithBackground(@"Backgrounds\Harbour_Night.jpg");

        // Having no background counts as a value of its own: picture to none and none back to the
        // same picture are both changes.
        Assert.Equal([true, true, true], CurtainPerFrame(a, b, c));
    }

    [Fact]
    public void Frames_that_share_a_background_play_the_curtain_only_on_the_first()
    {
        // Backgrounds are compared as resource paths without extension: .jpg, .png and the bare
        // name all come down to Backgrounds/Lamp_Room.
        Assert.Equal(
            [true, false, false],
            CurtainPerFrame(WithBackground("Backgrounds/Lamp_Room.jpg"), WithBackground("Backgrounds/Lamp_Room.png"), WithBackground("Backgrounds/Lamp_Room")));
    }

    [Fact]
    public void A_change_while_the_curtain_plays_leaves_its_animation_running()
    {
        var timeline = curtain.GetComponent<Timeline>()!;
        Start(WithBackground("Backgrounds/Lamp_Room"));
        stage.Host.Step(3);
        // Taken after three frames, so the timeline has moved on from zero and a restart would
        // show as a smaller time.
        var before = timeline.Time;

        Start(WithBackground("Backgrounds/Harbour_Dawn"));
        stage.Host.Step();

        Assert.True(timeline.Time > before);
        stage.StepUntil(() => !curtain.ActiveSelf, "the curtain to lift", 30);
        // The clock also counts the setup frame. The curtain takes 0.3 s, and 0.3 s of slack makes
        // 0.6 s the latest accepted end.
        Assert.InRange(Time.TimeSinceStart, CurtainSeconds, CurtainSeconds + 0.3);
    }

    [Fact]
    public void The_page_gets_the_frame_s_parameters_then_the_stored_typewriter_switch_and_the_bar_gets_the_frame()
    {
        // Set against the frame's own "True" to show which wins: the frame's entry is dropped from
        // its place in the middle, and the stored "False" is appended last.
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
        var frame = Frame("prfThreeHero", (enmTypeProperty.Sprite, "BackgroundImage", @"Backgrounds\Lamp_Room.jpg"), (enmTypeProperty.SimpleText, "TeletypeInput_Enabled", "True"), (enmTypeProperty.SimpleText, "SubtitleText", "Ночь."));

        Start(frame);
        Start(Frame("prfPageBase"));

        // No host step has run since the two starts, so the replaced page is still a child: index
        // 0 is the first page, index 1 the second.
        var pagesShown = pages.GetComponentsInChildren<RecordingPage>();
        Assert.Equal(
            [new("BackgroundImage", "Backgrounds/Lamp_Room"), new("SubtitleText", "Ночь."), new KeyValuePair<string, string>("TeletypeInput_Enabled", "False")],
            pagesShown[0].Received);
        Assert.Equal([new KeyValuePair<string, string>("TeletypeInput_Enabled", "False")], pagesShown[1].Received);
        Assert.Same(frame, pages.GetComponentsInChildren<RecordingBar>()[0].Frame);

        // The first page and bar go at the end of the frame; the second pair stays.
        stage.Host.Step();
        Assert.Single(pages.GetComponentsInChildren<RecordingPage>());
        Assert.Single(pages.GetComponentsInChildren<RecordingBar>());

        // Nothing stored: pages type.
        Preferences.DeleteKey(Constants.TELETYPE_EFFECT_ENABLED);
        Start(Frame("prfPageBase"));
        // The page just made is the last child, because the one it replaces has not left yet.
        Assert.Equal("True", pages.GetComponentsInChildren<RecordingPage>()[^1].Received.Single().Value);
    }

    [Fact]
    public void A_repeated_parameter_is_reported_once_per_frame_and_the_page_keeps_its_first_value()
    {
        Start(Frame("prfPageBase", (enmTypeProperty.SimpleText, "SubtitleText", "a"), (enmTypeProperty.SimpleText, "SubtitleText", "b")));

        Assert.Single(stage.Warnings, w => w.Contains("SubtitleText", StringComparison.Ordinal));
        // The frame's own entries come before the appended typewriter switch, so the first one
        // received is SubtitleText.
        Assert.Equal("a", pages.GetComponentsInChildren<RecordingPage>()[0].Received.First().Value);
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "prfTopUserControl", "prfDemoRollic")]
    [InlineData(enmLanguage.En, "prfTopUserControl_en", "prfDemoRollic_en")]
    [InlineData(enmLanguage.None, "prfTopUserControl_en", "prfDemoRollic_en")]
    public void The_bar_and_the_closing_clip_follow_the_language_and_the_page_does_not(enmLanguage language, string bar, string clip)
    {
        // Must be set before the frame starts, since the bar's prefab is chosen when the bar is
        // made.
        LocalizationManager.Language = language;

        Start(Frame("prfThreeHero"));
        Messenger.Broadcast(Game_Events.PLAYER_START_DEMO_ROLLIC);

        // Children stand in the order they were made: page, bar, clip. None takes the same "_en"
        // prefabs as En, while the page keeps its plain name.
        Assert.Equal(["prfThreeHero", bar, clip], pages.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void The_main_menu_removes_page_and_bar_and_the_end_of_a_frame_removes_nothing()
    {
        var frame = Frame("prfThreeHero");
        Start(frame);
        Messenger<Frame>.Broadcast(Game_Events.PLAYER_END_FRAME, frame);
        stage.Host.Step();
        // The two children are the page and its bar, both still there after the end event and a
        // full step.
        Assert.Equal(2, pages.Transform.ChildCount);

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);
        stage.Host.Step();

        Assert.Equal(0, pages.Transform.ChildCount);
        // The reference is cleared along with the object, so the controller does not hold on to a
        // destroyed page.
        Assert.Null(controller.ActualContent);
    }

    [Fact]
    public void A_page_that_cannot_be_made_still_gets_its_bar_replaced_on_the_next_frame()
    {
        // The first start leaves a bar without a page. The second must still remove that bar, or
        // two would remain after the step.
        Start(Frame("prfMissing"));
        Start(Frame("prfMissing"));
        stage.Host.Step();

        Assert.Contains(" Не смог создать Prefab :Prefabs/prfMissing", stage.Warnings);
        Assert.Single(pages.GetComponentsInChildren<RecordingBar>());
    }

    [Fact]
    public void The_logo_takes_the_page_slot_until_it_completes()
    {
        Messenger.Broadcast(Game_Events.REQUEST_START_LOGO);
        // The logo sits in the same property as a page, so completing it empties the slot and the
        // root.
        Assert.Equal("prfLogo", controller.ActualContent!.Name);

        Messenger.Broadcast(Game_Events.LOGO_COMPLETED);
        stage.Host.Step();

        Assert.Equal(0, pages.Transform.ChildCount);
    }

    [Fact]
    public void Going_inactive_removes_every_subscription()
    {
        controller.GameObject.SetActive(false);

        // The table drops an event's key once its last listener is gone, so a missing key means no
        // handler remains. The table is static: a leftover handler would still be called by later
        // broadcasts.
        Assert.False(MessengerInternal.eventTable.ContainsKey(Game_Events.PLAYER_START_FRAME));
        Assert.False(MessengerInternal.eventTable.ContainsKey(Game_Events.USER_REQUEST_OPEN_MAINMENU));
    }
}
