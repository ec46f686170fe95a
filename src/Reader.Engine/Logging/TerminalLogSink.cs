namespace Reader.Engine.Logging;

/// <summary>
/// The log as someone at the terminal should meet it: warnings and errors only, each one once, on
/// one line without its stack trace. The whole log, traces and all, is the file's to keep; a
/// terminal that scrolls hundreds of lines hides the one that matters and frightens a newcomer.
/// </summary>
public sealed class TerminalLogSink(string? fullLogPath = null, TextWriter? output = null) : ILogSink
{
    /// <summary>After this many different lines the terminal is only told where the rest goes.</summary>
    public const int MaxDistinctLines = 100;

    private readonly Lock gate = new();
    private readonly HashSet<string> shown = new(StringComparer.Ordinal);
    private bool full;

    /// <summary>The terminal beside a log file: the short form while the file keeps everything, the whole log when it cannot.</summary>
    public static ILogSink Beside(FileLogSink file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return file.IsOpen ? new TerminalLogSink(file.Path) : new StderrLogSink();
    }

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning)
        {
            return;
        }

        var (text, shortened) = OneLine(message);
        var line = $"[{level}] {text}";
        lock (gate)
        {
            if (full || !shown.Add(line))
            {
                return;
            }

            var writer = output ?? Console.Error;
            if (shown.Count > MaxDistinctLines)
            {
                full = true;
                writer.WriteLine($"[Warning] Further warnings and errors are written only to {fullLogPath ?? "the log"}.");
                return;
            }

            writer.WriteLine(shortened && fullLogPath is not null ? $"{line} (details in {fullLogPath})" : line);
        }
    }

    /// <summary>
    /// The message's lines joined, without the frames of the stack traces in it (an exception's
    /// text ends with them); an inner exception's "--->" line stays, it says what went wrong.
    /// </summary>
    private static (string Text, bool Shortened) OneLine(string message)
    {
        var kept = new List<string>();
        var shortened = false;
        foreach (var raw in message.Split('\n'))
        {
            var part = raw.Trim();
            if (part.StartsWith("at ", StringComparison.Ordinal) || part.StartsWith("--- End of", StringComparison.Ordinal))
            {
                shortened = true;
            }
            else if (part.Length > 0)
            {
                kept.Add(part);
            }
        }

        return (string.Join(' ', kept), shortened);
    }
}
