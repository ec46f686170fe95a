/*
 * Drives the handover from the start scene to the main scene frame by frame, mostly on scenes
 * written inline as JSON. Build registers the templates and loads Start_Scene; Run then steps the
 * host until Main_Scene is active and returns the frame numbers that the tests compare. Both work
 * through the stage field, so Build has to come before Run. Tests that need a missing logo, a
 * missing main scene or the shipped content fill that field themselves.
 */
using System.Globalization;
using Reader.Bus;
using Reader.Engine;
using Reader.Presentation;

namespace Reader.Tests.Presentation;

public sealed class StartupTests : IDisposable
{
    private Stage? stage;

    public void Dispose() => stage?.Dispose();

    /// <summary>
    /// A start scene with a logo of the given length, and a main scene whose building takes one frame
    /// per root; the main scene holds a main-menu window and a stand-in for the story player's request.
    /// </summary>
    private Stage Build(float logoSeconds, int mainRoots)
    {
        // The number goes into JSON as text, so a culture with a decimal comma would turn 1.5 into
        // "1,5" and break the template.
        var seconds = logoSeconds.ToString(CultureInfo.InvariantCulture);
        // Two roots give { "name": "Part0" }, { "name": "Part1" }. The scene template puts a comma
        // after this list, so mainRoots must be at least 1: zero would leave a leading comma in
        // the array.
        var roots = string.Join(", ", Enumerable.Range(0, mainRoots).Select(i => $$"""{ "name": "Part{{i}}" }"""));
        stage = Stage.OwnContent()
            .Add("Scenes/Start_Scene.json", """{ "children": [ { "name": "Start", "components": [ { "type": "LogoLoader" }, { "type": "TargetFrameRate" } ] } ] }""")
            .Add("prfLogo.json", $$"""
                { "components": [ { "type": "Logo_Completed" }, { "type": "Timeline", "fields": { "Duration": {{seconds}} } },
                  { "type": "TimelineBoolTrack", "fields": { "Target": "#:Logo_Completed", "Member": "Completed", "Moment": {{seconds}} } } ] }
                """)
            .Add("Prefabs/prfMenu.json", "{}")
            .Add("Prefabs/prfMenu_en.json", "{}")
            .Add("Scenes/Main_Scene.json", $$"""
                { "children": [ {{roots}},
                  { "name": "Canvas", "components": [
                    { "type": "MainMenuController", "fields": { "RootScene": "#Canvas", "PrefabMainMenu": "asset:Prefabs/prfMenu", "PrefabMainMenu_en": "asset:Prefabs/prfMenu_en" } },
                    { "type": "OpensMenuOnStart" } ] } ] }
                """);
        SceneManager.LoadScene("Start_Scene");
        return stage;
    }

    /// <summary>Frames run until the main scene has taken over, with the frame the logo finished in.</summary>
    private (int LogoDone, int MainActive) Run()
    {
        // The loader shows the logo before its first update.
        stage!.Host.Step();
        // The reference is kept for the whole loop, so the flag can still be read on the frame in
        // which the scenes change.
        var logo = Logo();
        // Minus one means the logo has not been seen completed. It is returned as it is if the
        // main scene takes over first, and the callers' range checks then fail.
        var logoDone = -1;
        while (SceneManager.ActiveScene.Name != "Main_Scene")
        {
            // Bounds the loop, so a handover that never comes fails the test instead of hanging
            // it.
            Assert.True(Time.FrameCount < 400, "the main scene never took over");
            stage.Host.Step();
            if (logoDone < 0 && logo.Completed)
            {
                logoDone = Time.FrameCount;
            }

            if (SceneManager.ActiveScene.Name != "Main_Scene")
            {
                // Until the main scene takes over, the logo stays on screen.
                Assert.False(logo.IsDestroyed);
            }
        }

        return (logoDone, Time.FrameCount);
    }

    /// <summary>
    /// Throws when there is no logo, so a test stops here with a clear message and not later on a
    /// null reference.
    /// </summary>
    private static Logo_Completed Logo() =>
        FindObjectOfTypeInScene<Logo_Completed>() ?? throw new InvalidOperationException("no logo");

    private static T? FindObjectOfTypeInScene<T>()
        where T : class => EngineObject.FindObjectOfType<T>();

    [Fact]
    public void A_main_scene_loaded_before_the_logo_ends_waits_for_the_logo()
    {
        Build(logoSeconds: 1.5f, mainRoots: 2);

        var (logoDone, mainActive) = Run();

        // At 30 frames a second 1.5 s is 45 frames; the range leaves two frames of slack for
        // starting up.
        Assert.InRange(logoDone, 45, 47);
        // The small main scene is ready long before the logo ends, so the handover may come in the
        // logo's last frame or the one after it.
        Assert.InRange(mainActive, logoDone, logoDone + 1);
    }

    [Fact]
    public void A_logo_that_ends_before_the_load_waits_for_the_load_and_then_the_menu_opens()
    {
        Build(logoSeconds: 0.1f, mainRoots: 40);

        var (logoDone, mainActive) = Run();
        // One more frame lets the components of the new scene start, ask for the menu and have it
        // opened.
        stage!.Host.Step();

        Assert.InRange(logoDone, 3, 5);
        // Forty roots at one frame each outlast the logo, which ends around frame 3, so here the
        // load decides the moment.
        Assert.True(mainActive > 40);
        // The menu window is the only child under Canvas, and it is the English one because the
        // stage is built with English by default.
        Assert.Equal(["prfMenu_en"], SceneManager.ActiveScene.GetRootGameObjects().Single(r => r.Name == "Canvas").Transform.Children.Select(c => c.Name));
        Assert.Equal((30, 0), (Application.TargetFrameRate, Application.VSyncCount));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void A_key_or_a_click_cuts_the_logo_short_but_the_fullscreen_key_does_not(string how)
    {
        Build(logoSeconds: 5f, mainRoots: 2);
        stage!.Host.Step(5);
        var logo = Logo();
        stage.Host.PressKey(Key.F11);
        // Five frames are as many as the handover is given below, so a skip caused by F11 would
        // have shown by now.
        stage.Host.Step(5);
        Assert.Equal("Start_Scene", SceneManager.ActiveScene.Name);

        if (how == "key")
        {
            stage.Host.PressKey(Key.Space);
        }
        else
        {
            stage.Host.Click(new System.Numerics.Vector2(10, 10));
        }

        // A logo of 5 s would run for about 150 frames, so a handover within 5 can only come from
        // the key or the click.
        stage.StepUntil(() => SceneManager.ActiveScene.Name == "Main_Scene", "the main scene to take over", 5);
        // The timeline never reached the moment that sets the flag, which shows that the logo was
        // cut short and did not finish.
        Assert.False(logo.Completed);
    }

    [Fact]
    public void The_main_scene_is_read_only_after_the_logo_s_first_frame()
    {
        // Without a main scene template, the moment it is read shows in the log.
        stage = Stage.OwnContent()
            .Add("Scenes/Start_Scene.json", """{ "children": [ { "name": "Start", "components": [ { "type": "LogoLoader" } ] } ] }""")
            .Add("prfLogo.json", """{ "components": [ { "type": "Logo_Completed" } ] }""");
        SceneManager.LoadScene("Start_Scene");

        stage.Host.Step();
        Assert.NotNull(Logo());
        Assert.DoesNotContain(stage.Host.Errors, e => e.Contains("Main_Scene", StringComparison.Ordinal));

        stage.Host.Step();
        // The failed read is logged in the second frame, so the first one went to the logo alone.
        Assert.Contains(stage.Host.Errors, e => e.Contains("Main_Scene", StringComparison.Ordinal));
    }

    [Fact]
    public void The_frame_rate_holder_puts_back_a_rate_changed_elsewhere()
    {
        Build(logoSeconds: 5f, mainRoots: 1);
        stage!.Host.Step(2);

        Application.TargetFrameRate = 60;
        stage.Host.Step();

        // The TargetFrameRate component in the start scene sets 30 again within a single frame.
        Assert.Equal(30, Application.TargetFrameRate);
    }

    [Fact]
    public void Without_a_logo_the_main_scene_still_takes_over()
    {
        stage = Stage.OwnContent()
            .Add("Scenes/Start_Scene.json", """{ "children": [ { "name": "Start", "components": [ { "type": "LogoLoader" } ] } ] }""")
            .Add("Scenes/Main_Scene.json", """{ "children": [ { "name": "Main" } ] }""");
        SceneManager.LoadScene("Start_Scene");

        stage.StepUntil(() => SceneManager.ActiveScene.Name == "Main_Scene", "the main scene to take over", 30);
        // The whole warning has to match, including its leading space.
        Assert.Contains(" Не смог создать Prefab :prfLogo", stage.Warnings);
    }

    [Fact]
    public void The_shipped_start_scene_hands_over_to_the_shipped_main_scene()
    {
        stage = Stage.RealContent();
        SceneManager.LoadScene("Start_Scene");

        stage.StepUntil(() => SceneManager.ActiveScene.Name == "Main_Scene", "the main scene to take over", 300);
        Assert.NotNull(EngineObject.FindObjectOfType<SceneController>());
        // The shipped logo plays for 0.54 s before the main scene may take over.
        Assert.True(Time.TimeSinceStart >= 0.54f);

        // The story player asks for the main menu as soon as the main scene runs.
        var menu = EngineObject.FindObjectOfType<MainMenuController>()!;
        // The window is not there in the same frame as the scene, so a few frames are allowed
        // before its name is checked.
        stage.StepUntil(() => menu.Content is not null, "the main menu to open", 5);
        Assert.Equal("prfMainMenu_en", menu.Content!.Name);
        Assert.DoesNotContain(stage.Warnings, w => w.Contains("Main_Scene", StringComparison.Ordinal));

        // The first page comes in under the curtain, which lifts by itself.
        stage.Host.Step(10);
        stage.Host.ClickText("New game");
        var scene = EngineObject.FindObjectOfType<SceneController>()!;
        stage.StepUntil(() => scene.ActualContent is not null, "the first page to come in", 10);
        var curtain = scene.Curtain!;
        // The curtain must be seen down first; otherwise the wait for it to lift would pass at
        // once and prove nothing.
        Assert.True(curtain.ActiveSelf);
        stage.StepUntil(() => !curtain.ActiveSelf, "the curtain to lift", 40);
        Assert.NotNull(scene.ControlTopUser);
    }
}

/// <summary>Stands in for the story player, which asks for the main menu before its first update.</summary>
public sealed class OpensMenuOnStart : Behaviour
{
    protected override void Start() => Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);
}
