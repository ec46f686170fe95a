using System.Diagnostics;

namespace Reader.WindowDriver.Window;

/// <summary>
/// The readers and recorders this run started, so that a run stopped from outside (its time
/// bound, Ctrl+C) leaves none of them behind.
/// </summary>
public static class ChildProcesses
{
    private static readonly HashSet<Process> Running = [];

    static ChildProcesses()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => EndAll();
        Console.CancelKeyPress += (_, _) => EndAll();
    }

    public static Process Track(Process process)
    {
        lock (Running)
        {
            Running.Add(process);
        }

        return process;
    }

    public static void Forget(Process process)
    {
        lock (Running)
        {
            Running.Remove(process);
        }
    }

    private static void EndAll()
    {
        lock (Running)
        {
            foreach (var process in Running)
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended by itself.
                }
            }

            Running.Clear();
        }
    }
}
