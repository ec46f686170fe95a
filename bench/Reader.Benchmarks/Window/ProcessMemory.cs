/*
 * Reads Linux's /proc text files for a process ID afresh on each call and keeps nothing between
 * calls. The two totals each come from one line of the status file, while the breakdown adds up
 * the resident size of each mapping in smaps under a label chosen from its name. The kernel's KiB
 * figures are divided by 1024 to give MiB. A process that has gone makes the read throw an
 * IOException, which PeakSampler takes as its signal to stop.
 */
using System.Globalization;

namespace Reader.Benchmarks.Window;

/// <summary>A process's resident memory as the kernel reports it: now, at its highest, and by what holds it.</summary>
internal static class ProcessMemory
{
    /// <summary>Resident memory now, in MiB (VmRSS).</summary>
    public static double ResidentMiB(int process) => StatusKiB(process, "VmRSS") / 1024.0;

    /// <summary>The most resident memory the process has had so far, in MiB (VmHWM).</summary>
    public static double PeakResidentMiB(int process) => StatusKiB(process, "VmHWM") / 1024.0;

    /// <summary>Resident memory by what holds it, in MiB, from the process's memory map.</summary>
    public static Dictionary<string, double> ResidentByKind(int process)
    {
        var kinds = new Dictionary<string, double>();
        var kind = MemoryKind(string.Empty);
        foreach (var line in File.ReadLines($"/proc/{process}/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A mapping starts with an address range such as "7f00-7f10"; the detail lines under
            // it start with a name ending in a colon, such as "Rss:".
            if (fields.Length > 0 && fields[0].Contains('-', StringComparison.Ordinal) && !fields[0].EndsWith(':'))
            {
                // Five fields precede the name, so an unnamed mapping has no sixth and counts as
                // anonymous.
                kind = MemoryKind(fields.Length > 5 ? fields[5] : string.Empty);
            }
            else if (fields.Length > 1 && fields[0] == "Rss:")
            {
                // Adds to the kind set by the last header: 2048 kB adds 2.0. Kinds without a
                // mapping get no entry.
                kinds[kind] = kinds.GetValueOrDefault(kind) + (long.Parse(fields[1], CultureInfo.InvariantCulture) / 1024.0);
            }
        }

        return kinds;
    }

    /// <summary>
    /// MemoryKind picks labels by index, so the order here must match its cases.
    /// </summary>
    public static readonly string[] MemoryKinds =
    [
        "anonymous: managed heap, software GL's textures and buffers, thread stacks",
        "C heap",
        "software GL's driver and shader compiler",
        "the program's code and runtime, raylib",
        "compiled code's second, writable mapping",
        "pictures shared with the X server",
        "other files",
    ];

    /// <summary>
    /// The first matching case wins; names no case knows, such as "[vdso]", fall to the last label.
    /// </summary>
    private static string MemoryKind(string name) => name switch
    {
        "" or "[stack]" => MemoryKinds[0],
        "[heap]" => MemoryKinds[1],
        _ when name.Contains("libLLVM", StringComparison.Ordinal) || name.Contains("/dri/", StringComparison.Ordinal) || name.Contains("libGL", StringComparison.Ordinal) || name.Contains("libgallium", StringComparison.Ordinal) => MemoryKinds[2],
        _ when name.Contains("/dotnet/", StringComparison.Ordinal) || name.EndsWith(".dll", StringComparison.Ordinal) || name.Contains("raylib", StringComparison.Ordinal)
            || name.EndsWith("/Reader.Desktop", StringComparison.Ordinal) || name.EndsWith("/BareWindow", StringComparison.Ordinal) => MemoryKinds[3],
        _ when name.Contains("doublemapper", StringComparison.Ordinal) => MemoryKinds[4],
        _ when name.StartsWith("/SYSV", StringComparison.Ordinal) => MemoryKinds[5],
        _ => MemoryKinds[6],
    };

    private static long StatusKiB(int process, string field)
    {
        foreach (var line in File.ReadLines($"/proc/{process}/status"))
        {
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
            {
                // "VmRSS:   20480 kB" gives 20480.
                return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
