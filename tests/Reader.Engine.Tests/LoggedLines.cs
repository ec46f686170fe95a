using Reader.Engine.Logging;

namespace Reader.Engine.Tests;

/// <summary>The log's only sink while it lives: what was written, with its level. Tests that use it run in <see cref="EngineCollection"/>, since the log is the process's.</summary>
public sealed class LoggedLines : ILogSink, IDisposable
{
    public LoggedLines() => Log.SetSinks(this);

    public List<(LogLevel Level, string Message)> Written { get; } = [];

    public IEnumerable<string> Warnings => Written.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Write(LogLevel level, string message) => Written.Add((level, message));

    public void Dispose() => Log.SetSinks();
}
