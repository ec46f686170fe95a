using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Persistence;
using Reader.Player;
using Reader.Tests.Audio;
using Scene = ModelBook.Scene;

namespace Reader.Tests.Player;

/// <summary>
/// The story player in a headless reader with real sound: a book of the test's own in both
/// languages, the sound stage's manager and director, and a trace of everything the player
/// announces, as "event payload" lines.
/// </summary>
internal sealed class PlayerStage : IDisposable
{
    private readonly SoundStage sound;

    public PlayerStage(Book book, Book? english = null, bool withScreens = false)
    {
        sound = new SoundStage();
        WriteBook(Constants.PATH_MODEL_BOOK_DATA, book);
        WriteBook(Constants.PATH_MODEL_BOOK_DATA_EN, english ?? book);
        if (withScreens)
        {
            CopyShippedFolders("Prefabs", "System", "UI");
            ComponentRegistry.Register(typeof(PlayerController).Assembly);
        }

        LocalizationManager.Language = enmLanguage.Ru;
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

    private static void WriteBook(string resource, Book book)
    {
        var file = Path.Combine(Application.ContentPath, resource + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        Utility.BinarySerialize(book, stream);
    }

    private static void CopyShippedFolders(params string[] folders)
    {
        foreach (var folder in folders)
        {
            var from = Path.Combine(AppContext.BaseDirectory, "content", folder);
            foreach (var file in Directory.Exists(from) ? Directory.GetFiles(from, "*", SearchOption.AllDirectories) : [])
            {
                var to = Path.Combine(Application.ContentPath, folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to, overwrite: true);
            }
        }
    }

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
