using Reader.WindowDriver.Window;

namespace Reader.WindowRun.Run;

/// <summary>Starting the reader for a part of the run, with a failed start counted as a finding.</summary>
internal static class ReaderStart
{
    /// <summary>
    /// Starts the reader; a start that fails is reported (a crash is a fault) and tried once more,
    /// so that one bad start does not hide what the rest of the run would find. A display that
    /// refused the first connection is only noted.
    /// </summary>
    public static ReaderWindow? OrReport(Func<ReaderWindow> start, string where, Findings findings)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return start();
            }
            catch (ReaderStartException e)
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
