using System.Globalization;

namespace Reader.WindowDriver.Window;

/// <summary>One entry of reader.log: its time, level and message, with any stack trace lines that follow it.</summary>
public sealed record LogEntry(DateTime Time, string Level, string Message)
{
    private const string PageOpened = "Страница открыта: ";
    private const string FrameMark = "кадр «";
    private const string WindowOpened = "Окно открыто: ";

    public List<string> Continuation { get; } = [];

    public bool IsFault => Level == "Error" || Message.Contains("Exception", StringComparison.Ordinal) || Continuation.Any(l => l.Contains("Exception", StringComparison.Ordinal));

    /// <summary>The frame a page-opened line names, else null.</summary>
    public string? OpenedFrame
    {
        get
        {
            if (!Message.StartsWith(PageOpened, StringComparison.Ordinal))
            {
                return null;
            }

            var at = Message.IndexOf(FrameMark, StringComparison.Ordinal);
            var end = Message.LastIndexOf('»');
            return at < 0 || end < at ? null : Message[(at + FrameMark.Length)..end];
        }
    }

    /// <summary>The window a window-opened line names, else null.</summary>
    public string? OpenedWindow => Message.StartsWith(WindowOpened, StringComparison.Ordinal) ? Message[WindowOpened.Length..].Trim() : null;

    /// <summary>Parses "2026-01-01T10:00:00.000Z [Info] text"; null for a line that continues the entry before.</summary>
    public static LogEntry? Parse(string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        if (space < 20 || line.Length < space + 3 || line[space + 1] != '['
            || !DateTime.TryParse(line[..space], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
        {
            return null;
        }

        var close = line.IndexOf(']', space);
        return close < 0 ? null : new LogEntry(time, line[(space + 2)..close], line[(close + 1)..].TrimStart());
    }

    public override string ToString() => $"[{Level}] {Message}" + (Continuation.Count > 0 ? $" (+{Continuation.Count} lines)" : "");
}
