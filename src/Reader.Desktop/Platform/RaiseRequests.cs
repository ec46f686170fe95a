using Reader.Engine.Logging;

namespace Reader.Desktop.Platform;

/// <summary>
/// How a second start of the reader asks the running one to show its window: it leaves a small
/// file in the data folder, and the running reader, which looks for it twice a second on its
/// window's thread, takes it away and brings its window to the front.
/// </summary>
internal sealed class RaiseRequests(string folder, long checkEveryMs = 500)
{
    public const string FileName = "reader.raise";

    private readonly string path = Path.Combine(folder, FileName);
    private long nextCheck;
    private bool stopped;

    /// <summary>Asks the reader that holds the folder to show its window; false when the request could not be left.</summary>
    public static bool Ask(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, FileName), Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True once for each request left since the last call; cheap enough for every frame.</summary>
    public bool Poll()
    {
        var now = Environment.TickCount64;
        if (stopped || now < nextCheck)
        {
            return false;
        }

        nextCheck = now + checkEveryMs;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A request that cannot be taken away would raise the window twice a second for ever.
            Log.Warning($"The request to show the window ({path}) cannot be taken away ({ex.Message}); such requests are no longer heard.");
            stopped = true;
            return false;
        }
    }
}
