using System.Numerics;
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Platform;
using Reader.Player;
using Reader.Presentation;
using Reader.TestSupport;

namespace Reader.Benchmarks.Reading;

/// <summary>
/// The whole reader on the test stage, booted as the desktop boots it, with what a measurement
/// needs to know: frames started, the chooser opening, the end of the book, and the page's tap area.
/// </summary>
internal sealed class ReadingSession : IDisposable
{
    private const int MenuBudget = 900;
    private readonly ReadingSignals signals;

    public ReadingSession(string contentRoot, string language = "ru")
    {
        Stage = ReaderStage.Over(contentRoot, new StageOptions { SystemLanguage = language == "ru" ? "ru-RU" : "en-US" });
        signals = new ReadingSignals();
        ReaderBoot.Start(language);
        Stage.StepUntil(() => MenuOpened, "the main menu to open", MenuBudget);

        // A reader takes a moment to find a button on the menu; the reader prepares its first page turn meanwhile.
        Host.StepSeconds(MenuPause.TotalSeconds);
    }

    /// <summary>The least time a reader looks at the main menu before choosing where to read.</summary>
    public static readonly TimeSpan MenuPause = TimeSpan.FromSeconds(1);

    public ReaderStage Stage { get; }

    public HeadlessHost Host => Stage.Host;

    public bool MenuOpened
    {
        get => signals.MenuOpened;
        set => signals.MenuOpened = value;
    }

    public int FramesStarted => signals.FramesStarted;

    public Frame? LastFrame => signals.LastFrame;

    public Scenario? Chooser
    {
        get => signals.Chooser;
        set => signals.Chooser = value;
    }

    public bool Ended
    {
        get => signals.Ended;
        set => signals.Ended = value;
    }

    public static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>() ?? throw new InvalidOperationException("no story player");

    public static Book Book => BookManager.GetBook() ?? throw new InvalidOperationException("the story did not load");

    /// <summary>Puts the reader at a position as the load screen does, and waits for its page.</summary>
    public void JumpTo(int scenario, int situation, int scene = 0, int frame = 0)
    {
        var started = FramesStarted;
        Messenger<List<string>?>.Broadcast(Game_Events.REQUEST_CLOSE_All, null, MessengerMode.DONT_REQUIRE_LISTENER);
        Chooser = null;
        Ended = false;
        Messenger<Content>.Broadcast(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, new Content
        {
            indexScenarioInStackScenarios = scenario,
            indexSituationInScenario = situation,
            indexSceneInSituation = scene,
            indexFrameInScene = frame,
            dumpSongs = new DumpAudioManager(),
            dateTime = DateTime.Now,
        });
        Stage.StepUntil(() => FramesStarted > started, $"a page after jumping to {scenario}/{situation}/{scene}/{frame}", 10);
    }

    /// <summary>Steps until a press at the tap point reaches the page's tap area (a curtain may lie over it).</summary>
    public Vector2? WaitForTapArea(int maxFrames = 90)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (FindTapPoint() is { } point)
            {
                return point;
            }

            Host.Step();
        }

        return null;
    }

    private Vector2? FindTapPoint()
    {
        var area = EngineObject.FindObjectOfType<SceneController>()?.ControlTopUser?.Transform.Find("TapArea")?.GameObject;
        if (area is null || !area.ActiveInHierarchy)
        {
            return null;
        }

        var rect = area.Transform.WorldRect;
        foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.5f, 0.75f), (0.25f, 0.6f), (0.75f, 0.6f), (0.5f, 0.9f) })
        {
            var point = new Vector2(rect.X + (rect.Width * fx), rect.Y + (rect.Height * fy));
            var hit = Host.UiProbe?.HitTest(Host.Core, point);
            if (hit is not null && hit.Transform.IsChildOf(area.Transform))
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>Untimed taps until the typing is done and the last text page shows.</summary>
    public void FinishPage(Vector2 tapPoint)
    {
        for (var i = 0; i < 20; i++)
        {
            var typing = EngineObject.FindObjectOfType<TeletypeInput>() is { IsTyping: true };
            var morePages = EngineObject.FindObjectOfType<SwitchPages>() is { IsNextPage: true };
            if (!typing && !morePages)
            {
                return;
            }

            Host.Click(tapPoint);
            Host.Step();
        }
    }

    public void Dispose()
    {
        signals.Dispose();
        Stage.Dispose();
    }
}
