using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// One running engine: its world, its clock and the frame loop. A host creates it with
/// <see cref="Start"/>, then calls <see cref="RunFrame"/> once per rendered frame; the static
/// facades (<see cref="Time"/>, <see cref="Input"/> and the rest) point at the current one.
/// </summary>
public sealed class EngineCore : IDisposable
{
    private readonly List<IInputPhase> inputPhases = [];
    private readonly List<IDrawPhase> drawPhases = [];
    private IInputPhase[]? inputPhasesNow;
    private IDrawPhase[]? drawPhasesNow;
    private DrawList? spareDrawList;
    private bool disposed;

    private EngineCore(HostServices host, EngineSettings settings)
    {
        Host = host;
        Settings = settings;
        Destroyer = new Destroyer(this);
        Routines = new RoutineScheduler(this);
        Resources = new ResourceStore(this);
        SceneLoader = new SceneLoader(this);
        dataPath = new Lazy<string>(() =>
        {
            var path = DataFolder.Resolve(settings.DataPath, settings.ApplicationName);
            Directory.CreateDirectory(path);
            return path;
        });
        preferences = new Lazy<PreferenceStore>(() => new PreferenceStore(Path.Combine(DataPath, PreferenceStore.FileName)));
    }

    private readonly Lazy<string> dataPath;
    private readonly Lazy<PreferenceStore> preferences;

    /// <summary>The persistent data folder, created on first use.</summary>
    public string DataPath => dataPath.Value;

    public int TargetFrameRate { get; set; } = 30;

    public int VSyncCount { get; set; }

    /// <summary>The application asked to quit; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void RequestQuit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"A quit listener failed: {ex}");
        }
    }

    internal ResourceStore Resources { get; }

    internal SceneLoader SceneLoader { get; }

    internal PreferenceStore Preferences => preferences.Value;

    public static EngineCore? Current { get; private set; }

    public HostServices Host { get; }

    public EngineSettings Settings { get; }

    public FramePhase Phase { get; private set; } = FramePhase.BetweenFrames;

    /// <summary>The draw list of the last frame drawn, or null before the first.</summary>
    public DrawList? LastDrawList { get; private set; }

    internal FrameClock Clock { get; } = new();

    internal InputState InputState { get; } = new();

    internal Lifecycle Lifecycle { get; } = new();

    internal Destroyer Destroyer { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneSet Scenes { get; } = new();

    /// <summary>Creates an engine for the host and makes it the current one.</summary>
    public static EngineCore Start(HostServices host, EngineSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        Current?.Dispose();
        var core = new EngineCore(host, settings);
        Current = core;
        return core;
    }

    internal static EngineCore Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: a host (HeadlessHost in tests) must start one first.");

    public void AddInputPhase(IInputPhase phase)
    {
        if (!inputPhases.Contains(phase))
        {
            inputPhases.Add(phase);
            inputPhasesNow = null;
        }
    }

    public void RemoveInputPhase(IInputPhase phase)
    {
        if (inputPhases.Remove(phase))
        {
            inputPhasesNow = null;
        }
    }

    /// <summary>Keeps the phases in draw order (stable), so a frame need not sort them.</summary>
    public void AddDrawPhase(IDrawPhase phase)
    {
        if (drawPhases.Contains(phase))
        {
            return;
        }

        var at = drawPhases.FindLastIndex(p => p.DrawOrder <= phase.DrawOrder) + 1;
        drawPhases.Insert(at, phase);
        drawPhasesNow = null;
    }

    public void RemoveDrawPhase(IDrawPhase phase)
    {
        if (drawPhases.Remove(phase))
        {
            drawPhasesNow = null;
        }
    }

    public CanvasSpace CanvasSpace => CanvasSpace.ForWindow(Host.Window.Width, Host.Window.Height);

    /// <summary>One frame, in this exact order; each step sees what the steps before it did.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Current != this)
        {
            throw new InvalidOperationException("This engine is not the current one; another host has started since.");
        }

        Phase = FramePhase.Time;
        Clock.Advance(Host.Clock.Seconds);

        Phase = FramePhase.Input;
        var canvas = CanvasSpace;
        PollInput(canvas);

        Phase = FramePhase.Start;
        Lifecycle.RunStarts();

        Phase = FramePhase.Update;
        Lifecycle.RunUpdates(Hook.Update);

        Phase = FramePhase.Routines;
        Routines.ResumeFrameWaiters();

        Phase = FramePhase.LateUpdate;
        Lifecycle.RunAnimations(Clock.DeltaTime);
        Lifecycle.RunUpdates(Hook.LateUpdate);

        Phase = FramePhase.Destroy;
        Destroyer.ProcessDue();
        SceneLoader.Step();
        Destroyer.ProcessDue();

        Phase = FramePhase.Draw;
        Draw(canvas);

        Phase = FramePhase.EndOfFrame;
        Routines.ResumeEndOfFrameWaiters();

        // What the end-of-frame routines destroyed goes with this frame too, not after the next updates.
        Destroyer.ProcessDue();

        if (preferences.IsValueCreated)
        {
            Preferences.Now = Clock.UnscaledTime;
            Preferences.SaveIfDue(Clock.UnscaledTime);
        }

        Phase = FramePhase.BetweenFrames;
    }

    private void PollInput(CanvasSpace canvas)
    {
        InputSnapshot snapshot;
        try
        {
            snapshot = Host.Input.Poll();
        }
        catch (Exception ex)
        {
            Log.Error($"Reading input failed: {ex}");
            snapshot = InputSnapshot.Empty;
        }

        InputState.Apply(snapshot, canvas);
        foreach (var phase in InputPhasesNow())
        {
            try
            {
                phase.ProcessInput(InputState);
            }
            catch (Exception ex)
            {
                Log.Error($"Input handling of {Describe(phase)} failed: {ex}");
            }
        }
    }

    private void Draw(CanvasSpace canvas)
    {
        // The last list reads the graphics' runs, which this frame may change. A host that keeps
        // lists (tests looking back at a frame) gets them laid out first; one that reuses them
        // keeps nothing of them past the frame.
        if (!Host.ReusesDrawLists)
        {
            LastDrawList?.LayOut();
        }

        var list = NewDrawList(canvas);
        foreach (var phase in DrawPhasesNow())
        {
            try
            {
                phase.Draw(list);
            }
            catch (Exception ex)
            {
                Log.Error($"Drawing {Describe(phase)} failed: {ex}");
            }
        }

        try
        {
            list.Backdrop = LetterboxBackdrop.Pick(list);
        }
        catch (Exception ex)
        {
            Log.Error($"Choosing the letterbox backdrop failed: {ex}");
        }

        spareDrawList = Host.ReusesDrawLists ? LastDrawList : null;
        LastDrawList = list;
        try
        {
            Host.Graphics.Present(list);
        }
        catch (Exception ex)
        {
            Log.Error($"Presenting the frame failed: {ex}");
        }
    }

    private DrawList NewDrawList(CanvasSpace canvas)
    {
        if (spareDrawList is { } spare)
        {
            spareDrawList = null;
            spare.Restart(canvas, Clock.FrameCount);
            return spare;
        }

        return new DrawList(canvas, Clock.FrameCount, LastDrawList is { } last ? last.QuadCount + 16 : 0);
    }

    // The phases as they stood at the start of the step: one may add or remove phases while it runs.
    // The copy is made again only after such a change, not every frame.
    private IInputPhase[] InputPhasesNow() => inputPhasesNow ??= [.. inputPhases];

    private IDrawPhase[] DrawPhasesNow() => drawPhasesNow ??= [.. drawPhases];

    private static string Describe(object phase) =>
        phase is Component c && c.IsAttached ? $"{c.GetType().Name} on '{c.GameObjectUnchecked.Path}'" : phase.GetType().Name;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Components hear their last OnDisable and OnDestroy while the engine is still current,
        // so what they save or release on the way out still reaches the data folder.
        var wasCurrent = Current;
        Current = this;
        Phase = FramePhase.Destroy;
        foreach (var scene in Scenes.Loaded.ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                if (!root.IsDestroyed)
                {
                    Destroyer.DestroyNow(root);
                }
            }
        }

        Phase = FramePhase.BetweenFrames;
        Current = wasCurrent;
        if (preferences.IsValueCreated)
        {
            Preferences.Flush();
        }

        Resources.Clear();
        if (Current == this)
        {
            Current = null;
        }
    }
}
