namespace Reader.Engine.Logging;

/// <summary>
/// The engine's log. Every subsystem writes here; the host decides where the lines go.
/// Lines written before any host attached a sink go to stderr so nothing is lost.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message = Printable(message);
        var current = sinks;
        if (current.Length == 0)
        {
            Console.Error.WriteLine($"[{level}] {message}");
            return;
        }

        foreach (var sink in current)
        {
            sink.Write(level, message);
        }
    }

    /// <summary>
    /// Messages quote story files and save files, which are outside input: a control character in
    /// them (an escape sequence, a carriage return) would rewrite the terminal the log is read in.
    /// Line breaks and tabs of the engine's own messages stay as they are.
    /// </summary>
    internal static string Printable(string message)
    {
        if (!message.Any(c => char.IsControl(c) && c is not ('\n' or '\t')))
        {
            return message;
        }

        var text = new System.Text.StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            if (char.IsControl(c) && c is not ('\n' or '\t'))
            {
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }

    /// <summary>Replaces every sink at once; hosts call this when they start.</summary>
    public static void SetSinks(params ILogSink[] newSinks) => sinks = [.. newSinks];

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];
}
