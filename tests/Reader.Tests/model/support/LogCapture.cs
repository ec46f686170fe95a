/*
 * Registers itself as the log sink on construction, keeps written lines in order for Lines to
 * expose as a live view, and calls SetSinks with no sinks on disposal.
 */
using Reader.Engine.Logging;

namespace Reader.Tests.Model.Support;

/// <summary>Collects the engine's log lines while it lives.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture() => Log.SetSinks(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Clear() => lines.Clear();

    public void Dispose() => Log.SetSinks();
}
