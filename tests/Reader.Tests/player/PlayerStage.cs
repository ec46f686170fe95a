using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Persistence;
using Reader.Player;
using Reader.Tests.Audio;
using Reader.TestSupport;
using Scene = ModelBook.Scene;

namespace Reader.Tests.Player;

/// <summary>
/// The story player on the test stage with real sound: a book of the test's own in both
/// languages, the sound stage's manager and director, and a trace of everything the player
/// announces, as "event payload" lines.
/// </summary>
internal sealed class PlayerStage : IDisposable
{
    private readonly SoundStage sound;

    public PlayerStage(Book book, Book? english = null, bool withScreens = false)
    {
        var stage = ReaderStage.OwnContent(
            content =>
            {
                SoundStage.WriteSounds(content).WriteStory(book, english);
                if (withScreens)
                {
                    content.AddShipped("Prefabs", "System", "UI");
                }
            },
            new StageOptions { Language = enmLanguage.Ru });
        sound = new SoundStage(stage);
        TraceEverything();
        var holder = new GameObject("Player");
        Player = holder.AddComponent<PlayerController>();
        Player.managerSoundTracks = sound.Manager;
        Auto = holder.AddComponent<AutoSteps>();
        Host.Step();
    }

    public HeadlessHost Host => sound.Host;

    public PlayerController Player { get; }

    public AutoSteps Auto { get; }

    public List<string> Trace { get; } = [];

    public IEnumerable<(string, enmModeAudioPlay)> Tracks => sound.Tracks;

    /// <summary>The frame a record points at, by name, in the story of the current language.</summary>
    public string? FrameOf(global::Content? content)
    {
        if (content is null)
        {
            return null;
        }

        var book = BookManager.GetBook()!;
        return book.StackScenarios![content.indexScenarioInStackScenarios].Situations![content.indexSituationInScenario]
            .Scenes![content.indexSceneInSituation].Frames![content.indexFrameInScene]!.Name;
    }

    public string? Autosave => FrameOf(ManagerHistoryData.LoadAutoSaveContent());

    /// <summary>The step-back history as frame names, newest first.</summary>
    public IEnumerable<string?> Footsteps => ManagerHistoryData.Footsteps.Select(FrameOf);

    public string? Frame => Player.GetActualFrame()?.Name;

    /// <summary>Sends a request as the screens do and lets the player carry it out.</summary>
    public void Request(string eventName)
    {
        Messenger.Broadcast(eventName, MessengerMode.DONT_REQUIRE_LISTENER);
        Host.Step();
    }

    public void Choose(string meaning)
    {
        var situation = Player.ScenarioActual!.Situations!.Single(s => s.Meaning == meaning);
        Messenger<Situation>.Broadcast(Game_Events.USER_SELECTED_SITUATION, situation, MessengerMode.DONT_REQUIRE_LISTENER);
        Host.Step();
    }

    /// <summary>New game, then the trace starts afresh.</summary>
    public PlayerStage Started()
    {
        Request(Game_Events.USER_REQUEST_NEW_GAME);
        Trace.Clear();
        return this;
    }

    /// <summary>Steps forward until the frame of that name shows.</summary>
    public void ReadTo(string frame)
    {
        for (var i = 0; i < 50 && Frame != frame; i++)
        {
            Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        }

        Assert.Equal(frame, Frame);
    }

    public void Dispose() => sound.Dispose();

    private void TraceEverything()
    {
        On<Scenario>(Game_Events.PLAYER_END_SCENARIO, s => s.Name);
        On<Scenario>(Game_Events.PLAYER_START_SCENARIO, s => s.Name);
        On<Situation>(Game_Events.PLAYER_END_SITUATION, s => s.Meaning);
        On<Situation>(Game_Events.PLAYER_START_SITUATION, s => s.Meaning);
        On<Scene>(Game_Events.PLAYER_END_SCENE, s => s.Name);
        On<Scene>(Game_Events.PLAYER_START_SCENE, s => s.Name);
        On<Frame>(Game_Events.PLAYER_END_FRAME, f => f.Name);
        On<Frame>(Game_Events.USER_PASSED_FRAME_FOR_GALLARY, f => f.Name);
        On<Frame>(Game_Events.PLAYER_START_FRAME, f => f.Name);
        On<Scenario>(Game_Events.REQUEST_OPEN_SITUATIONS, s => s.Name);
        Messenger.AddListener(Game_Events.PLAYER_END, () => Trace.Add(Game_Events.PLAYER_END));
        Messenger.AddListener(Game_Events.PLAYER_START_DEMO_ROLLIC, () => Trace.Add(Game_Events.PLAYER_START_DEMO_ROLLIC));
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, () => Trace.Add(Game_Events.USER_REQUEST_OPEN_MAINMENU));
    }

    private void On<T>(string eventName, Func<T, string?> name) =>
        Messenger<T>.AddListener(eventName, payload => Trace.Add($"{eventName} {name(payload)}"));
}
