using System.Globalization;
using Reader.Engine.Logging;

namespace Reader.Desktop.Platform;

/// <summary>
/// The log file in the data folder. The previous run's file is kept as reader.log.1, so a
/// problem can still be read after the reader was started again.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} could not be opened: {ex.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (writer is null)
        {
            return;
        }

        lock (writer)
        {
            writer.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}");
        }
    }

    public void Dispose()
    {
        if (writer is not null)
        {
            lock (writer)
            {
                writer.Dispose();
            }
        }
    }
}
