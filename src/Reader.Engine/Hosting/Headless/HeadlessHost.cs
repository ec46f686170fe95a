using System.Numerics;
using Reader.Engine.Audio.Backends;
using Reader.Engine.Logging;

namespace Reader.Engine.Hosting.Headless;

/// <summary>
/// Runs the engine without a window for tests: a fixed frame time, scripted input, the last
/// frame's draw list and every log line kept for inspection, and its own data folder.
/// Starting one resets the engine's and the registered static state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameTime = 1.0 / 30.0;

    private readonly CaptureLogSink log = new();
    private readonly bool ownsDataPath;
    private bool disposed;
    private IUiProbe? uiProbe;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();

        // A previous engine still running says goodbye to its objects before the statics they use are reset.
        EngineCore.Current?.Dispose();
        EngineStatics.ResetAll();
        Log.SetSinks(options.EchoLogToStderr ? [log, new StderrLogSink()] : [log]);

        var dataPath = options.DataPath;
        if (dataPath is null)
        {
            dataPath = Directory.CreateTempSubdirectory("reader-headless-").FullName;
            ownsDataPath = true;
        }
        else
        {
            Directory.CreateDirectory(dataPath);
        }

        Clock = new HeadlessClock(options.FrameTime);
        Window = new HeadlessWindow(options.WindowWidth, options.WindowHeight);
        Graphics = new HeadlessGraphicsDevice();
        Input = new HeadlessInput();
        Os = new HeadlessOsServices { SystemLanguage = options.SystemLanguage };
        var services = new HostServices
        {
            Clock = Clock,
            Graphics = Graphics,
            Input = Input,
            Window = Window,
            Os = Os,
            Audio = options.Audio ?? new VirtualAudioBackend(() => Clock.Seconds),
            ChecksKeptFrames = true,
        };
        UI.KeptUiFrame.ForgetMisses();
        Settings = new EngineSettings
        {
            ContentRoot = options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            DataPath = dataPath,
            ApplicationName = options.ApplicationName,
            PlaceholderFont = options.PlaceholderFont,
        };
        Core = EngineCore.Start(services, Settings);
    }

    public EngineCore Core { get; }

    public EngineSettings Settings { get; }

    public HeadlessClock Clock { get; }

    public HeadlessWindow Window { get; }

    public HeadlessGraphicsDevice Graphics { get; }

    public HeadlessInput Input { get; }

    public HeadlessOsServices Os { get; }

    /// <summary>The virtual sound device (unless the test supplied another backend): every voice, its time and its gain.</summary>
    public VirtualAudioBackend? Audio => Core.Host.Audio as VirtualAudioBackend;

    public string DataPath => Core.DataPath;

    public DrawList? LastDrawList => Graphics.LastFrame;

    public IReadOnlyList<CapturedLogLine> LogLines => log.Lines;

    public IEnumerable<string> Errors => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>How the test sees the UI; found among the engine's types unless a test sets its own.</summary>
    public IUiProbe? UiProbe
    {
        get => uiProbe ??= UiProbes.Discover();
        set => uiProbe = value;
    }

    public void ClearLog() => log.Clear();

    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Clock.Tick();
        Core.RunFrame();
        if (UI.KeptUiFrame.FirstMiss is { } miss)
        {
            UI.KeptUiFrame.ForgetMisses();
            throw new InvalidOperationException($"Frame {Core.Clock.FrameCount}: {miss}.");
        }
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps frames for at least the given time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling((seconds / Clock.FrameTime) - 1e-9));

    /// <summary>Steps until the condition holds (checked before each frame); false when the budget ran out.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 300)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void PointerMove(Vector2 canvasPosition) =>
        Input.PointerPosition = Core.CanvasSpace.CanvasToWindow(canvasPosition);

    public void PointerDown(Vector2 canvasPosition)
    {
        PointerMove(canvasPosition);
        Input.Press();
    }

    public void PointerUp(Vector2 canvasPosition)
    {
        PointerMove(canvasPosition);
        Input.Release();
    }

    public void PointerUp() => Input.Release();

    /// <summary>Presses for one frame and releases for the next, as a quick tap does.</summary>
    public void Click(Vector2 canvasPosition)
    {
        PointerDown(canvasPosition);
        Step();
        PointerUp(canvasPosition);
        Step();
    }

    /// <summary>
    /// Presses and releases between two frames, as a fast click, a touchpad tap or an automation
    /// tool does, and runs the one frame that sees both.
    /// </summary>
    public void QuickClick(Vector2 canvasPosition)
    {
        PointerDown(canvasPosition);
        PointerUp(canvasPosition);
        Step();
    }

    /// <summary>
    /// Taps the centre of an active object's rectangle as a reader would: when the UI can tell, a
    /// press there must reach the object (or something inside it), not a window lying over it.
    /// Tap a point to press whatever is there.
    /// </summary>
    public void Click(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{target.Path}' is not active, so it cannot be clicked.");
        }

        var point = target.Transform.WorldRect.Center;
        var hit = UiProbe?.HitTest(Core, point);
        if (hit is not null && !hit.Transform.IsChildOf(target.Transform) && !target.Transform.IsChildOf(hit.Transform))
        {
            throw new InvalidOperationException($"'{target.Path}' cannot be clicked: '{hit.Path}' lies over it.");
        }

        Click(point);
    }

    /// <summary>Taps the active object at a path of names from a scene root ("Canvas/Menu/NewGame").</summary>
    public void ClickPath(string path) =>
        Click(FindActive(path) ?? throw new InvalidOperationException($"No active object at '{path}'."));

    /// <summary>Taps the text on screen that reads exactly so (markup aside) and that a press reaches.</summary>
    public void ClickText(string text)
    {
        var probe = UiProbe ?? throw new InvalidOperationException("No UI probe is available to find texts on screen.");
        var candidates = probe.FindText(Core, text).ToList();
        if (candidates.Count == 0)
        {
            throw new InvalidOperationException($"No text \"{text}\" is shown.");
        }

        foreach (var candidate in candidates)
        {
            var point = candidate.Transform.WorldRect.Center;
            var hit = probe.HitTest(Core, point);
            if (hit is not null && (hit.Transform.IsChildOf(candidate.Transform) || candidate.Transform.IsChildOf(hit.Transform)))
            {
                Click(point);
                return;
            }
        }

        throw new InvalidOperationException(
            $"The text \"{text}\" is shown ({string.Join(", ", candidates.Select(c => $"'{c.Path}'"))}) but a press there reaches something else.");
    }

    /// <summary>True when the text is shown on screen now.</summary>
    public bool IsTextShown(string text) => UiProbe?.FindText(Core, text).Any() ?? false;

    /// <summary>Presses at one point, moves over the frames to another, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        PointerUp(to);
        Step();
    }

    public void PressKey(Key key) => Input.PressKey(key);

    public void Type(string text) => Input.Type(text);

    public void Scroll(float delta) => Input.Scroll(delta);

    /// <summary>Resizes the window; the canvas is fitted again in the next frame.</summary>
    public void Resize(int width, int height) => Window.Resize(width, height);

    /// <summary>The active object at a path of names from a scene root, or null.</summary>
    public GameObject? FindActive(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var scene in Core.Scenes.Loaded)
        {
            foreach (var root in scene.RootTransforms.ToArray())
            {
                if (root.IsDestroyed || root.GameObjectUnchecked.Name != parts[0])
                {
                    continue;
                }

                var found = parts.Length == 1 ? root : root.Find(parts[1]);
                if (found is not null && found.GameObjectUnchecked.ActiveInHierarchyUnchecked)
                {
                    return found.GameObjectUnchecked;
                }
            }
        }

        return null;
    }

    public RgbaImage Capture() => Graphics.CaptureFrame();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Core.Dispose();
        Core.Host.Audio?.Dispose();
        Log.SetSinks();
        if (ownsDataPath)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
                // A file still open by the test; the temp folder is cleaned by the system later.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
