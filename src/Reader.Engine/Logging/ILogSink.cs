namespace Reader.Engine.Logging;

/// <summary>Where log lines end up: stderr, a file in the data folder, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
