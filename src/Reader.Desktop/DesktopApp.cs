using System.Diagnostics;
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

/// <summary>The window, the engine and the frame loop, from start to the last frame.</summary>
internal static class DesktopApp
{
    public const int DefaultFps = 30;

    public static int Run(DesktopOptions options)
    {
        var dataPath = DataFolder.Resolve(options.DataDir, ReaderInfo.AppName);
        if (DataFolderCheck.CheckWritable(dataPath) is { } problem)
        {
            if (!Directory.Exists(dataPath))
            {
                Console.Error.WriteLine(
                    $"The reader cannot keep its settings and saves in {dataPath}: {problem}. "
                    + "Choose another folder with --data-dir DIR.");
                return ExitCodes.DataFolderUnusable;
            }

            // A folder that is there but takes no writes (read-only, full) still holds the saves
            // made so far: the reader opens them, and says in the window at the first save that
            // progress is not being kept.
            Console.Error.WriteLine(
                $"The reader cannot write in {dataPath}: {problem}. It reads on, but progress is not kept; "
                + "choose another folder with --data-dir DIR.");
        }

        var logFile = new FileLogSink(Path.Combine(dataPath, FileLogSink.DefaultFileName));
        var terminal = TerminalLogSink.Beside(logFile);
        Log.SetSinks(terminal, logFile);
        var startup = Stopwatch.StartNew();

        var placement = WindowPlacement.Load(dataPath);
        if (options.WindowSize is { } size)
        {
            placement = placement with { Width = size.Width, Height = size.Height, Fullscreen = false };
        }

        if (options.Fullscreen is { } fullscreen)
        {
            placement = placement with { Fullscreen = fullscreen };
        }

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
            Os = new SystemOsServices(),
            Audio = new OpeningAudioBackend(Task.Run(() => RaylibAudioBackend.Open(() => clock.Seconds))),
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
        var boot = Task.Run(() =>
        {
            var engine = EngineCore.Start(services, settings);
            ReaderBoot.Start(options.Language, options.Mute);
            engine.RunFrame();
            return engine;
        });
        window.Open(ReaderInfo.Title, Path.Combine(contentRoot, "UI", "AppIcon.png"));
        var core = boot.GetAwaiter().GetResult();
        window.GoLive();
        RaylibWindow.SetTitle(ReaderBoot.Title);
        firstFrame.Release(window.Width, window.Height);

        // The command line wins; otherwise the scene's frame-rate component decides.
        var pacer = new FramePacer(() => options.Fps ?? (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFps));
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
            if (window.CloseRequested && !exitRequested)
            {
                exitRequested = true;
                ReaderBoot.RequestExit();
                continue;
            }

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

        window.Placement.Save(dataPath);
        Log.Info($"The reader closed after {startup.Elapsed.TotalMinutes:F1} minutes.");

        // The engine goes first, so what objects log as they are torn down still reaches the file.
        core.Dispose();
        services.Audio.Dispose();

        // GPU textures must go while the window's context still exists; freeing them after it crashes.
        graphics.Dispose();
        Raylib.CloseWindow();
        Log.SetSinks(terminal);
        logFile.Dispose();
        return ExitCodes.Ok;
    }
}
