using System.Diagnostics;
using Reader.Desktop.Platform;
using Reader.Desktop.Window;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Platform;

namespace Reader.Desktop;

/// <summary>The window, the engine and the frame loop, from start to the last frame.</summary>
internal static class DesktopApp
{
    public const int DefaultFps = 30;

    public static int Run(DesktopOptions options)
    {
        var platform = DesktopPlatform.ForThisMachine();
        var dataPath = platform.DataFolder(options.DataDir, ReaderInfo.AppName);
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

        // Taken before anything touches the folder: a second reader must not even move the log aside.
        using var folderLock = DataFolderLock.TryTake(dataPath);
        return folderLock is null ? RunAlreadyOpen(options, platform, dataPath) : RunReader(options, platform, dataPath, folderLock);
    }

    private static int RunReader(DesktopOptions options, DesktopPlatform platform, string dataPath, DataFolderLock folderLock)
    {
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

        var raise = new RaiseRequests(dataPath);
        var previous = folderLock.PreviousHolder;
        var session = new WindowSession(options, platform, dataPath, placement, () => ReaderBoot.Start(options.Language, options.Mute))
        {
            Greeting = () =>
            {
                Log.Info($"The reader runs on {platform.Name} and keeps its files in {dataPath}.");
                if (previous is { } holder && holder != Environment.ProcessId)
                {
                    Log.Info($"The reader with process id {holder} did not close as it should; its lock on {dataPath} is taken over.");
                }
            },
            Title = () => ReaderBoot.Title,
            EachFrame = () =>
            {
                if (raise.Poll())
                {
                    Log.Info("Another start of the reader asked for this window: it is brought to the front.");
                    RaylibWindow.Raise();
                }
            },
            KeepPlacement = placement => placement.Save(dataPath),
        };
        session.Run();
        Log.Info($"The reader closed after {startup.Elapsed.TotalMinutes:F1} minutes.");
        Log.SetSinks(terminal);
        logFile.Dispose();
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Another reader has the folder: this one says so in its own small window, and once that is
    /// closed asks the other one to come to the front. It keeps nothing: no log, no settings, no placement.
    /// </summary>
    private static int RunAlreadyOpen(DesktopOptions options, DesktopPlatform platform, string dataPath)
    {
        Log.SetSinks(new StderrLogSink());
        Log.Warning($"{AlreadyOpenScreen.TEXT_EN} Another reader uses {dataPath}: this one only says so.");
        var placement = new WindowPlacement { Width = 960, Height = 540 };
        var session = new WindowSession(options, platform, dataPath, placement, () =>
        {
            if (!AlreadyOpenScreen.Show())
            {
                Application.Quit();
            }
        })
        {
            Title = () => $"{ReaderInfo.TitleRu} · {ReaderInfo.TitleEn}",
            WithSound = false,
            KeepsSettings = false,
        };
        session.Run();

        // Asked for only now: raised at once, the other window would hide this one's notice.
        if (!RaiseRequests.Ask(dataPath))
        {
            Log.Warning("The other reader could not be asked to show its window.");
        }

        return ExitCodes.Ok;
    }
}
