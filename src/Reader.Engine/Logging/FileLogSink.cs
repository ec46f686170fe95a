using System.Globalization;
using System.Text;

namespace Reader.Engine.Logging;

/// <summary>
/// Appends time-stamped lines to a log file in the data folder. The previous run's file is kept
/// beside it (".previous") so a crash report survives one restart. A file that cannot be opened,
/// or a write that fails (a full disk), makes the sink go quiet with one line on stderr: the log
/// must never be what stops the reader.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "reader.log";
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly Lock gate = new();
    private readonly TextWriter complaints;
    private Stream? stream;

    public FileLogSink(string path)
        : this(path, null, null)
    {
    }

    /// <summary>Writes to <paramref name="opened"/> instead of opening the file; failures are told to <paramref name="complaints"/>.</summary>
    internal FileLogSink(string path, Stream? opened, TextWriter? complaints)
    {
        Path = path;
        this.complaints = complaints ?? Console.Error;
        stream = opened ?? Open(path);
    }

    public string Path { get; }

    /// <summary>False when the file could not be opened, or writing to it failed: lines written now are lost.</summary>
    public bool IsOpen
    {
        get
        {
            lock (gate)
            {
                return stream is not null;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (stream is null)
            {
                return;
            }

            try
            {
                // Unbuffered, one write a line: a failed line leaves nothing pending that a later
                // flush or the disposal could trip over again.
                stream.Write(Utf8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {message}\n")));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                complaints.WriteLine($"[Warning] The log file {Path} cannot be written any more ({ex.Message}); further lines are not kept.");
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Close()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }

    private FileStream? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                File.Move(path, path + ".previous", overwrite: true);
            }

            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            complaints.WriteLine($"[Warning] The log file {path} cannot be written: {ex.Message}");
            return null;
        }
    }
}
