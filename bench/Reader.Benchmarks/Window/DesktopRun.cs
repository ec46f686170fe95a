using System.Diagnostics;
using System.Globalization;

namespace Reader.Benchmarks.Window;

/// <summary>The real executable (or the bare window) in a virtual display, with its start-up lines, its CPU time and its memory.</summary>
internal sealed class DesktopRun : IDisposable
{
    private readonly Process process;
    private readonly string dataDir;
    private readonly Dictionary<string, double> marks = [];
    private readonly object gate = new();

    public DesktopRun(VirtualDisplay display, string executable, int width, int height, int fps = 30)
        : this(display, executable, dataDir => ["--measure-startup", "--windowed", $"{width}x{height}", "--fps", $"{fps}", "--data-dir", dataDir, "--language", "ru", "--mute"])
    {
    }

    private DesktopRun(VirtualDisplay display, string executable, Func<string, string[]> arguments)
    {
        dataDir = Directory.CreateTempSubdirectory("reader-bench-data-").FullName;
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(executable)!,
        };
        foreach (var arg in arguments(dataDir))
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = display.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => Mark(e.Data);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The bare window: the same library, the same window, one picture drawn each frame.</summary>
    public static DesktopRun Bare(VirtualDisplay display, string executable, string picture, int width, int height, int fps = 30) =>
        new(display, executable, _ => [picture, $"{width}x{height}", $"{fps}"]);

    public int Id => process.Id;

    /// <summary>Resident memory now, in MiB (VmRSS).</summary>
    public double ResidentMiB => ProcessMemory.ResidentMiB(process.Id);

    /// <summary>The most resident memory the process has had so far, in MiB (VmHWM).</summary>
    public double PeakResidentMiB => ProcessMemory.PeakResidentMiB(process.Id);

    /// <summary>Milliseconds after the process started for a line such as "main-menu-ms: 812"; null on time-out.</summary>
    public double? WaitFor(string mark, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !process.HasExited)
        {
            lock (gate)
            {
                if (marks.TryGetValue(mark, out var ms))
                {
                    return ms;
                }
            }

            Thread.Sleep(20);
        }

        return null;
    }

    /// <summary>The share of one core the process used over the period (user and system time).</summary>
    public double CoreShare(TimeSpan period)
    {
        var ticksPerSecond = 100.0;
        var before = CpuTicks();
        var watch = Stopwatch.StartNew();
        Thread.Sleep(period);
        var after = CpuTicks();
        return (after - before) / ticksPerSecond / watch.Elapsed.TotalSeconds;
    }

    private long CpuTicks()
    {
        // Fields 14 and 15 of /proc/PID/stat, counted after the command name, which may hold spaces.
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>Resident memory by what holds it, in MiB, from the process's memory map.</summary>
    public Dictionary<string, double> ResidentByKind() => ProcessMemory.ResidentByKind(process.Id);

    private void Mark(string? line)
    {
        var at = line?.IndexOf("-ms: ", StringComparison.Ordinal) ?? -1;
        if (line is null || at < 0)
        {
            return;
        }

        if (double.TryParse(line[(at + 5)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
        {
            lock (gate)
            {
                marks[line[..(at + 3)]] = ms;
            }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
