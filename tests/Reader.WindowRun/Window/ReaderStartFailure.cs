using Reader.WindowRun.Run;

namespace Reader.WindowRun.Window;

/// <summary>The reader ended, or showed no window, before it could be driven.</summary>
internal sealed class ReaderStartFailure(string message) : Exception(message)
{
    /// <summary>The virtual display refused the connection: the machine's hiccup, not the reader's fault.</summary>
    public bool DisplayRefused => Message.Contains("Failed to open display", StringComparison.Ordinal);

    /// <summary>
    /// Starts the reader; a start that fails is reported (a crash is a fault) and tried once more,
    /// so that one bad start does not hide what the rest of the run would find. A display that
    /// refused the first connection is only noted.
    /// </summary>
    public static ReaderWindow? StartOrReport(Func<ReaderWindow> start, string where, Findings findings)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return start();
            }
            catch (ReaderStartFailure e)
            {
                if (attempt == 1 && e.DisplayRefused)
                {
                    Console.WriteLine($"  note: {where}: {e.Message}; starting it again");
                }
                else
                {
                    findings.Fail("start", where, e.Message + (attempt == 1 ? "; starting it again" : ""));
                }

                if (attempt == 2)
                {
                    return null;
                }

                Thread.Sleep(TimeSpan.FromSeconds(1));
            }
        }
    }
}
