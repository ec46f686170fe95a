namespace Reader.WindowDriver.Window;

/// <summary>The reader ended, or showed no window, before it could be driven.</summary>
public sealed class ReaderStartException(string message) : Exception(message)
{
    /// <summary>The virtual display refused the connection: the machine's hiccup, not the reader's fault.</summary>
    public bool DisplayRefused => Message.Contains("Failed to open display", StringComparison.Ordinal);
}
