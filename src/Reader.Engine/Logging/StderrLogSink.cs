/*
 * Writes all levels unfiltered to stderr; TerminalLogSink.Beside falls back to it when the log
 * file is not open.
 */
namespace Reader.Engine.Logging;

public sealed class StderrLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
