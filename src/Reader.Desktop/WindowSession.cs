using Raylib_cs;
using Reader.Desktop.Audio;
using Reader.Desktop.Graphics;
using Reader.Desktop.Input;
using Reader.Desktop.Platform;
using Reader.Desktop.Startup;
using Reader.Desktop.Window;
using Reader.Engine;
using Reader.Engine.Hosting;
using Reader.Engine.Logging;
using Reader.Platform;

namespace Reader.Desktop;

/// <summary>
/// One window with the engine in it, from opening to the last frame. Every way a run can end
/// (the close button, the menu's Exit, a stop signal from the system, the display going away)
/// ends it the same way: the reader's exit steps run, its queued writes land and the placement is kept.
/// </summary>
internal sealed class WindowSession(DesktopOptions options, DesktopPlatform platform, string dataPath, WindowPlacement placement, Action boot)
{
    /// <summary>The window's title once the engine is up.</summary>
    public Func<string> Title { get; init; } = () => ReaderInfo.Title;

    /// <summary>
    /// The run's first lines to the log, written on the boot thread before the engine starts: the
    /// first line written pays for setting up the log's formatting, and the window need not wait for it.
    /// </summary>
    public Action? Greeting { get; init; }

    /// <summary>Called once a frame on the window's thread, before the engine's frame.</summary>
    public Action? EachFrame { get; init; }

    /// <summary>Keeps the placement at the end; null keeps none.</summary>
    public Action<WindowPlacement>? KeepPlacement { get; init; }

    public bool WithSound { get; init; } = true;

    /// <summary>False for a window that must leave the data folder as it found it.</summary>
    public bool KeepsSettings { get; init; } = true;

    public void Run()
    {
        using var signals = QuitSignals.Listen();
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var window = new RaylibWindow(placement);
        var graphics = new RaylibGraphicsDevice();
        var firstFrame = new HeldFirstFrame(graphics);
        var input = new RaylibInput(window);
        window.Changed += graphics.Invalidate;

        var clock = new SystemClock();
        var services = new HostServices
        {
            Clock = clock,
            Graphics = firstFrame,
            Input = input,
            Window = window,
            Os = platform,
            Audio = WithSound ? new OpeningAudioBackend(Task.Run(() => RaylibAudioBackend.Open(() => clock.Seconds))) : null,

            // The device copies what it compares frames by; the held first frame is shown before the third is drawn.
            ReusesDrawLists = true,
        };
        var settings = new EngineSettings
        {
            ContentRoot = contentRoot,
            DataPath = dataPath,
            ApplicationName = ReaderInfo.AppName,
            PlaceholderFont = ReaderInfo.PlaceholderFont,
        };

        // Opening the window takes most of the start-up (the GL context above all), and the
        // engine, the sound device and the logo's first frame do not need it: they are made on
        // other threads meanwhile, and the first frame is shown as soon as the window is there.
        // The engine is only ever used by one thread at a time: this one waits for that one. raylib
        // is only ever called from this thread: until the window goes live, the boot thread sees the
        // window as it will open and reads no input.
        var starting = Task.Run(() =>
        {
            Greeting?.Invoke();
            var engine = EngineCore.Start(services, settings);
            boot();
            engine.RunFrame();
            return engine;
        });
        window.Open(ReaderInfo.Title, Path.Combine(contentRoot, "UI", "AppIcon.png"));
        DisplayLoss.Install(() => LastWords(window));
        var core = starting.GetAwaiter().GetResult();
        window.GoLive();
        RaylibWindow.SetTitle(Title());
        firstFrame.Release(window.Width, window.Height);

        // The command line wins; otherwise the scene's frame-rate component decides.
        var pacer = new FramePacer(() => options.Fps ?? (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DesktopApp.DefaultFps));
        var exitRequested = false;
        var startupReport = options.MeasureStartup ? new StartupReport() : null;
        if (graphics.PresentedThisFrame)
        {
            startupReport?.AfterPresentedFrame();
        }

        pacer.WaitForNextFrame();
        while (!core.QuitRequested)
        {
            window.Poll();
            if ((window.CloseRequested || signals.Requested) && !exitRequested)
            {
                exitRequested = true;
                if (signals.Signal is { } signal)
                {
                    Log.Info($"The system asked the reader to stop ({signal}): it closes as its Exit does.");
                }

                ReaderBoot.RequestExit();
                continue;
            }

            EachFrame?.Invoke();
            core.RunFrame();
            if (!graphics.PresentedThisFrame)
            {
                // Drawing polls input as it swaps buffers; an unchanged frame has to poll by itself.
                Raylib.PollInputEvents();
            }
            else if (startupReport is { Done: false })
            {
                startupReport.AfterPresentedFrame();
            }

            pacer.WaitForNextFrame();
        }

        KeepPlacement?.Invoke(window.Placement);

        // The engine goes first, so what objects log as they are torn down still reaches the file.
        core.Dispose();
        services.Audio?.Dispose();

        // GPU textures must go while the window's context still exists; freeing them after it crashes.
        graphics.Dispose();
        DisplayLoss.Uninstall();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The display went away in the middle of a frame. The window and everything drawn in it are
    /// gone and nothing on this thread can go back to the frame loop, so the exit steps that need
    /// no window run here: the reader's own exit, the settings, the placement last seen; the
    /// queued save writes land as the process exits.
    /// </summary>
    private void LastWords(RaylibWindow window)
    {
        Log.Warning("The display went away: the reader closes as its Exit does.");
        if (KeepsSettings && EngineCore.Current is not null)
        {
            ReaderBoot.RequestExit();
            Preferences.Save();
        }

        KeepPlacement?.Invoke(window.LastKnownPlacement);
        Log.Info("The reader closed with its display.");
    }
}
