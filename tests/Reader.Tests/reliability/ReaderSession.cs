using System.Reflection;
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Logging;
using Reader.Model;
using Reader.Platform;
using Reader.Presentation;
using Reader.TestSupport;

namespace Reader.Tests.Reliability;

/// <summary>
/// The whole reader on the test stage, booted as the desktop boots it, and read the way a
/// reader reads: a new game, a tap on every page, a choice at every branch, until the book ends
/// and the main menu is back.
/// </summary>
internal sealed class ReaderSession : IDisposable
{
    private static readonly HashSet<string> EventNames = typeof(Game_Events)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    private readonly Random random;
    private bool menuOpened;
    private bool ended;
    private Scenario? choice;

    /// <summary>The shipped story.</summary>
    public ReaderSession(string? dataPath = null, string language = "ru", int seed = 1)
        : this(ReaderStage.Shipped(Options(dataPath, language)), seed)
    {
    }

    /// <summary>The story and content the stage holds; the session ends the stage with itself.</summary>
    public ReaderSession(ReaderStage stage, int seed = 1)
    {
        random = new Random(seed);
        Stage = stage;
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, () => { menuOpened = true; });
        Messenger<Scenario>.AddListener(Game_Events.REQUEST_OPEN_SITUATIONS, scenario => { choice = scenario; });
        Messenger<Frame>.AddListener(Game_Events.PLAYER_START_FRAME, _ => { Frames++; });
        Messenger.AddListener(Game_Events.PLAYER_END, () => { ended = true; });
    }

    public ReaderStage Stage { get; }

    public HeadlessHost Host => Stage.Host;

    /// <summary>Frames started since the session began.</summary>
    public int Frames { get; private set; }

    /// <summary>Rendered frames stepped while reading.</summary>
    public int Steps { get; private set; }

    /// <summary>Warnings and errors that point at a fault: not the diagnostic trace of bus events.</summary>
    public IEnumerable<string> Faults => Host.LogLines
        .Where(line => line.Level >= LogLevel.Warning)
        .Where(line => !(line.Level == LogLevel.Warning && EventNames.Contains(line.Message)))
        .Select(line => $"[{line.Level}] {line.Message}");

    /// <returns>True once the main menu is open.</returns>
    public bool Boot(int maxFrames = 900)
    {
        ReaderBoot.Start(mute: false);
        return Host.StepUntil(() => menuOpened, maxFrames);
    }

    /// <summary>Reads from a new game to the end of the book and back to the menu.</summary>
    /// <returns>True when the book ended and the menu came back within <paramref name="maxFrames"/>.</returns>
    public bool ReadThrough(int maxFrames = 20_000) => Read(maxFrames, storyFrames: int.MaxValue);

    /// <summary>Reads from a new game until <paramref name="storyFrames"/> frames have been shown, or the book ends.</summary>
    public bool ReadFrames(int storyFrames) => Read(20_000, Frames + storyFrames);

    private bool Read(int maxFrames, int storyFrames)
    {
        menuOpened = false;
        ended = false;
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if ((ended && menuOpened) || Frames >= storyFrames)
            {
                return true;
            }

            if (choice is { } scenario)
            {
                choice = null;
                var offered = scenario.Situations!.Where(s => s is { Enable_Disable: true }).ToList();
                Messenger<Situation>.Broadcast(Game_Events.USER_SELECTED_SITUATION, offered[random.Next(offered.Count)]);
            }
            else if (!ended)
            {
                Tap();
            }

            Host.Step();
            Steps++;
        }

        return false;
    }

    /// <summary>Pages show their whole text at once, as they do while the story advances by itself.</summary>
    public static void TypewriterOff() => Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");

    /// <summary>How a session starts the reader: in the system language <paramref name="language"/> ("ru" or "en").</summary>
    public static StageOptions Options(string? dataPath = null, string language = "ru") =>
        new() { DataPath = dataPath, SystemLanguage = language == "ru" ? "ru-RU" : "en-US" };

    public void Dispose() => Stage.Dispose();

    /// <summary>One tap on the page, as the control bar handles it: finish the typing, turn a text page, or go on.</summary>
    public static void Tap()
    {
        if (EngineObject.FindObjectOfType<TeletypeInput>() is { IsTyping: true } typing)
        {
            typing.AutoFill();
            return;
        }

        if (EngineObject.FindObjectOfType<SwitchPages>() is { IsNextPage: true } pages)
        {
            pages.MoveNextPage();
            return;
        }

        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
    }
}
