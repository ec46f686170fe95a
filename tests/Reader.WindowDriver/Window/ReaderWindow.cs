using System.Diagnostics;
using System.Globalization;
using Reader.WindowDriver.Plan;

namespace Reader.WindowDriver.Window;

/// <summary>
/// The real reader in the virtual display, clicked with plain quick clicks (press and release
/// in one go, as touchpads, fast hands and on-screen keyboards send them) and photographed.
/// </summary>
public sealed class ReaderWindow : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(40);

    /// <summary>A hand moves to a button a moment before it clicks; the click itself has no pause.</summary>
    private static readonly TimeSpan MoveToClick = TimeSpan.FromMilliseconds(60);

    private readonly Process process;
    private readonly string windowId;
    private readonly IReadOnlyDictionary<string, string> environment;

    private readonly string session;

    private ReaderWindow(Process process, string dataDir, string windowId, Lane lane, ReaderLog log, string terminal, string session)
    {
        this.session = session;
        this.process = process;
        this.windowId = windowId;
        environment = lane.Environment;
        DataDir = dataDir;
        Log = log;
        TerminalFile = terminal;
    }

    public string DataDir { get; }

    public ReaderLog Log { get; }

    public string TerminalFile { get; }

    public bool HasExited => process.HasExited;

    /// <summary>The reader's own process (the shell that started it gave its place to it).</summary>
    public int ProcessId => process.Id;

    /// <summary>
    /// Starts the reader on a data folder. The reader would set the last session's log aside
    /// itself; the run has moved it away already (see <see cref="Dispose"/>), so that each
    /// session follows its own log from the beginning.
    /// </summary>
    /// <param name="more">Further options for the reader, such as "--mute".</param>
    public static ReaderWindow Start(string executable, string dataDir, string language, Lane lane, string session = "reading", IEnumerable<string>? more = null)
    {
        Directory.CreateDirectory(dataDir);
        var logFile = Path.Combine(dataDir, "reader.log");
        var log = new ReaderLog(logFile);
        var terminal = Path.Combine(dataDir, $"terminal-{session}.txt");
        var info = new ProcessStartInfo("/bin/sh")
        {
            WorkingDirectory = Path.GetDirectoryName(executable)!,
        };

        // The terminal output goes to a file, as a reader's terminal would show it.
        foreach (var argument in new[] { "-c", "exec \"$0\" \"$@\" >\"$READER_TERMINAL\" 2>&1", executable, "--data-dir", dataDir, "--windowed", $"{WindowSize.Width}x{WindowSize.Height}", "--language", language }.Concat(more ?? []))
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment["READER_TERMINAL"] = terminal;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("ALSA_CONFIG_PATH");
        foreach (var (name, value) in lane.Environment)
        {
            info.Environment[name] = value;
        }

        var process = ChildProcesses.Track(Process.Start(info) ?? throw new InvalidOperationException("the reader does not start"));
        var window = FindWindow(process, lane, terminal);
        return new ReaderWindow(process, dataDir, window, lane, log, terminal, session);
    }

    /// <summary>Moves to the point, then one plain click.</summary>
    public void Click(WindowPoint at)
    {
        Tool.Run("xdotool", ["mousemove", "--window", windowId, At(at.X), At(at.Y)], environment: environment);
        Thread.Sleep(MoveToClick);
        Tool.Run("xdotool", ["click", "1"], environment: environment);
    }

    /// <summary>A key or chord as xdotool names it ("Return", "alt+Return"), sent to the window.</summary>
    public void Key(string key) => Tool.Run("xdotool", ["key", "--window", windowId, key], environment: environment);

    public void Type(string text) => Tool.Run("xdotool", ["type", "--window", windowId, "--delay", "40", text], environment: environment);

    public void Shot(string file) => Tool.Run("import", ["-window", windowId, file], environment: environment);

    /// <summary>Waits for the process to end; false when it is still running after the limit.</summary>
    public bool WaitForExit(TimeSpan limit) => process.WaitForExit(limit);

    public int ExitCode => process.ExitCode;

    /// <summary>Ends the reader if it still runs, and keeps its log under the session's name.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(5));
        }

        ChildProcesses.Forget(process);
        process.Dispose();
        var log = Path.Combine(DataDir, "reader.log");
        if (File.Exists(log))
        {
            File.Move(log, Path.Combine(DataDir, $"reader-{session}.log"), overwrite: true);
        }
    }

    private static string At(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string FindWindow(Process process, Lane lane, string terminal)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartLimit)
        {
            if (process.HasExited)
            {
                var shown = File.Exists(terminal) ? string.Join(" | ", File.ReadLines(terminal).TakeLast(6)) : "";
                var status = process.ExitCode;
                ChildProcesses.Forget(process);
                throw new ReaderStartException($"the reader exited at start with status {status}{(status > 128 ? $" (signal {status - 128})" : "")}; its terminal: {shown}");
            }

            var (code, output, _) = Tool.Exec("xdotool", ["search", "--onlyvisible", "--pid", At(process.Id)], environment: lane.Environment);
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (code == 0 && id != null)
            {
                return id.Trim();
            }

            Thread.Sleep(100);
        }

        process.Kill(entireProcessTree: true);
        ChildProcesses.Forget(process);
        throw new ReaderStartException($"the reader's window did not show within {StartLimit.TotalSeconds} s");
    }
}
