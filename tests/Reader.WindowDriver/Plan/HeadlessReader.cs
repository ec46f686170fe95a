using System.Numerics;
using ModelBook;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.TestSupport;

namespace Reader.WindowDriver.Plan;

/// <summary>
/// The whole reader in a headless host, booted as the desktop boots it and tapped where a
/// reader taps: what it shows here tells the window run where to click and what to expect.
/// </summary>
public sealed class HeadlessReader : IDisposable
{
    private const int MenuBudget = 900;
    private readonly ReadingSignals signals;

    private readonly ReaderStage stage;

    public HeadlessReader(string contentRoot, string language)
    {
        stage = ReaderStage.Over(contentRoot, new StageOptions { SystemLanguage = language == "ru" ? "ru-RU" : "en-US" });
        Space = CanvasSpace.ForWindow(WindowSize.Width, WindowSize.Height);
        signals = new ReadingSignals();
        ReaderBoot.Start(language);
        if (!Host.StepUntil(() => MenuOpened, MenuBudget))
        {
            throw new InvalidOperationException("the main menu never opened");
        }

        Host.StepSeconds(1);
    }

    public HeadlessHost Host => stage.Host;

    public CanvasSpace Space { get; }

    public bool MenuOpened
    {
        get => signals.MenuOpened;
        set => signals.MenuOpened = value;
    }

    public int FramesStarted => signals.FramesStarted;

    public Frame? Frame => signals.LastFrame;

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

    public static double Seconds => Time.FrameCount * HeadlessHost.DefaultFrameTime;

    /// <summary>The window point of an active object's centre, checked to be what a press there reaches.</summary>
    public WindowPoint PointOf(GameObject target)
    {
        var centre = target.Transform.WorldRect.Center;
        var hit = Host.UiProbe?.HitTest(Host.Core, centre);
        if (hit is null || !(hit.Transform.IsChildOf(target.Transform) || target.Transform.IsChildOf(hit.Transform)))
        {
            throw new InvalidOperationException($"a press on '{target.Path}' reaches '{hit?.Path ?? "nothing"}'");
        }

        return WindowPoint.Of(Space.CanvasToWindow(centre));
    }

    /// <summary>The window point of an object's centre, whatever a press there would reach.</summary>
    public WindowPoint CentreOf(GameObject target) => WindowPoint.Of(Space.CanvasToWindow(target.Transform.WorldRect.Center));

    /// <summary>
    /// Steps until a press on the page reaches the control bar's tap area (a curtain may lie over
    /// it at first); the window point found, tried at a few places as the page's panels may cover some.
    /// </summary>
    public WindowPoint WaitForTapPoint(string what, int maxFrames = 150)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            var area = EngineObject.FindObjectOfType<SceneController>()?.ControlTopUser?.Transform.Find("TapArea");
            if (area is { GameObject.ActiveInHierarchy: true })
            {
                var rect = area.WorldRect;
                foreach (var (fx, fy) in TapPlaces)
                {
                    var point = new Vector2(rect.X + (rect.Width * fx), rect.Y + (rect.Height * fy));
                    if (Host.UiProbe?.HitTest(Host.Core, point) is { } hit && hit.Transform.IsChildOf(area))
                    {
                        return WindowPoint.Of(Space.CanvasToWindow(point));
                    }
                }
            }

            Host.Step();
        }

        throw new InvalidOperationException($"a tap on {what} never reached the page");
    }

    private static readonly (float X, float Y)[] TapPlaces = [(0.5f, 0.55f), (0.5f, 0.75f), (0.25f, 0.6f), (0.75f, 0.6f), (0.5f, 0.9f)];

    /// <summary>Steps until the object at the path is active and a press on it reaches it; its window point.</summary>
    public WindowPoint WaitForPoint(Func<GameObject?> find, string what, int maxFrames = 150)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (find() is { ActiveInHierarchy: true } target && Reaches(target))
            {
                return PointOf(target);
            }

            Host.Step();
        }

        var last = find();
        var reached = last is null ? "it is not there" : $"a press on it reaches '{Host.UiProbe?.HitTest(Host.Core, last.Transform.WorldRect.Center)?.Path ?? "nothing"}' (active: {last.ActiveInHierarchy})";
        throw new InvalidOperationException($"{what} never became tappable: {reached}");
    }

    /// <summary>Taps a window point as the desktop would deliver it.</summary>
    public void Tap(WindowPoint point) => Host.Click(Space.WindowToCanvas(new Vector2(point.X, point.Y)));

    public static GameObject? Find<T>(string path)
        where T : Component =>
        EngineObject.FindObjectOfType<T>()?.Transform.Find(path)?.GameObject;

    private bool Reaches(GameObject target)
    {
        var hit = Host.UiProbe?.HitTest(Host.Core, target.Transform.WorldRect.Center);
        return hit is not null && (hit.Transform.IsChildOf(target.Transform) || target.Transform.IsChildOf(hit.Transform));
    }

    public void Dispose()
    {
        signals.Dispose();
        stage.Dispose();
    }
}
