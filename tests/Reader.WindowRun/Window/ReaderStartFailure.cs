using Reader.WindowRun.Run;

namespace Reader.WindowRun.Window;

/// <summary>The reader ended, or showed no window, before it could be driven.</summary>
internal sealed class ReaderStartFailure(string message) : Exception(message)
{
    /// <summary>
    /// Starts the reader; a start that fails is reported (a crash is a fault) and tried once more,
    /// so that one bad start does not hide what the rest of the run would find.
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
                findings.Fail("start", where, e.Message + (attempt == 1 ? "; starting it again" : ""));
                if (attempt == 2)
                {
                    return null;
                }
            }
        }
    }
}
