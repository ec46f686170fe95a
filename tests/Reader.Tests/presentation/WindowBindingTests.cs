/*
 * Checks the bindings that open and close windows in answer to messenger events. The constructor
 * writes small templates for four windows in two languages, then makes one binding for each
 * window, all with the same Windows object as parent. Tests broadcast an event and read the names
 * of that parent's live children, in most cases after one frame. The _en ending of a name tells
 * which language's template was opened.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Presentation;
using static Reader.Tests.Presentation.StoryFixtures;

namespace Reader.Tests.Presentation;

public sealed class WindowBindingTests : IDisposable
{
    private readonly Stage stage;
    private readonly GameObject windows;

    public WindowBindingTests()
    {
        stage = Stage.OwnContent();
        foreach (var name in new[] { "prfMenu", "prfTuning", "prfLoad", "prfChooser" })
        {
            // Only the chooser needs a component, since its test reads the scenario back from the
            // window; the others are judged by name alone.
            var body = name == "prfChooser" ? """{ "components": [ { "type": "RecordingWindow" } ] }""" : "{}";
            // Both language versions must exist before the bindings below load them.
            stage.Add($"Prefabs/{name}.json", body).Add($"Prefabs/{name}_en.json", body);
        }

        windows = new GameObject("Windows");
        windows.Transform.SetParent(stage.Canvas.Transform);
        Menu = Bind<MainMenuController>(b => (b.RootScene, b.PrefabMainMenu, b.PrefabMainMenu_en) = (windows.Transform, Load("prfMenu"), Load("prfMenu_en")));
        Tuning = Bind<TuningController>(b => (b.RootScene, b.PrefabTuning, b.PrefabTuning_en) = (windows.Transform, Load("prfTuning"), Load("prfTuning_en")));
        LoadScreen = Bind<GallaryLoadController>(b => (b.RootScene, b.PrefabGallaryLoad, b.PrefabGallaryLoad_en) = (windows.Transform, Load("prfLoad"), Load("prfLoad_en")));
        Chooser = Bind<PopUpSituationsController>(b => (b.RootScene, b.PrefabPopUpSituations, b.PrefabPopUpSituations_en) = (windows.Transform, Load("prfChooser"), Load("prfChooser_en")));
    }

    private MainMenuController Menu { get; }

    private TuningController Tuning { get; }

    private GallaryLoadController LoadScreen { get; }

    private PopUpSituationsController Chooser { get; }

    public void Dispose() => stage.Dispose();

    private static Template Load(string name) => Resources.Load<Template>("Prefabs/" + name)!;

    /// <summary>A binding as the scene makes it: its editor references are in place before it wakes.</summary>
    private static T Bind<T>(Action<T> references)
        where T : Behaviour, new()
    {
        var holder = new GameObject(typeof(T).Name);
        // Adding a component to an active object could wake it at once, before its references are
        // set.
        holder.SetActive(false);
        var binding = holder.AddComponent<T>();
        references(binding);
        holder.SetActive(true);
        return binding;
    }

    /// <summary>
    /// Windows marked as destroyed are left out, even if they are still attached to the parent.
    /// </summary>
    private string[] Open() => [.. windows.Transform.Children.Where(c => !c.IsDestroyed && !c.GameObject.IsDestroyed).Select(c => c.Name)];

    /// <summary>
    /// The step gives closed windows time to go and opened ones time to settle before the names are
    /// read.
    /// </summary>
    private string[] OpenAfterFrame()
    {
        stage.Host.Step();
        return Open();
    }

    [Fact]
    public void Opening_twice_leaves_one_window_and_closing_a_closed_one_does_nothing()
    {
        // Nothing is open yet, so this close request must pass without effect or error.
        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TUNING);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);

        Assert.Equal(["prfTuning_en"], OpenAfterFrame());
        // Content refers to the window that is really on screen, not to one dropped by the second
        // request.
        Assert.Same(windows.Transform.GetChild(0).GameObject, Tuning.Content);

        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TUNING);
        Assert.Empty(OpenAfterFrame());
        Assert.Null(Tuning.Content);
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "prfMenu")]
    [InlineData(enmLanguage.En, "prfMenu_en")]
    [InlineData(enmLanguage.None, "prfMenu_en")]
    public void Only_russian_opens_the_russian_template(enmLanguage language, string expected)
    {
        // Set after the bindings were made, so the language has to be read when the window opens.
        // None falls to the English template.
        LocalizationManager.Language = language;

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);

        Assert.Equal([expected], OpenAfterFrame());
    }

    [Fact]
    public void Close_all_spares_the_windows_named_in_its_list_and_closes_every_one_without_a_list()
    {
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);
        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, Scenario());

        // The list holds closing events, not window names: the window that
        // USER_REQUEST_CLOSE_TUNING would close is the one that stays.
        Messenger<List<string>?>.Broadcast(Game_Events.REQUEST_CLOSE_All, [Game_Events.USER_REQUEST_CLOSE_TUNING]);
        Assert.Equal(["prfTuning_en"], OpenAfterFrame());

        // Null means no exceptions, so the window spared above is closed too.
        Messenger<List<string>?>.Broadcast(Game_Events.REQUEST_CLOSE_All, null);
        Assert.Empty(OpenAfterFrame());
    }

    [Fact]
    public void The_chooser_window_hands_its_scenario_to_the_new_window()
    {
        var scenario = Scenario(Situation("К маяку"));

        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, scenario);

        // No frame is stepped here: the window and its scenario must be in place as soon as the
        // broadcast returns.
        Assert.Same(scenario, Chooser.OpenParameter);
        Assert.Same(scenario, Chooser.Content!.GetComponent<RecordingWindow>()!.Scenario);
    }

    [Fact]
    public void A_starting_frame_closes_the_main_menu()
    {
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);

        Messenger<Frame>.Broadcast(Game_Events.PLAYER_START_FRAME, Frame("prfPageBase"));

        // The load window was open as well and stays, so the starting frame closes the menu and
        // not everything.
        Assert.Equal(["prfLoad_en"], OpenAfterFrame());
    }

    [Fact]
    public void An_inactive_binding_listens_to_nothing()
    {
        // Deactivating the object must take the binding off the messenger, although it was active
        // and listening before.
        LoadScreen.GameObject.SetActive(false);

        // This mode is needed because the only binding for the event has just been switched off,
        // which leaves the broadcast without a listener.
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD, MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Empty(OpenAfterFrame());
    }
}
