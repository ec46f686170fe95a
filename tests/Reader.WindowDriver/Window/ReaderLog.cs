using System.Diagnostics;
using System.Text;

namespace Reader.WindowDriver.Window;

/// <summary>Follows the reader's log file as it grows; waits for entries and keeps them all.</summary>
public sealed class ReaderLog(string path)
{
    private readonly List<LogEntry> entries = [];
    private long offset;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            Poll();
            return entries;
        }
    }

    /// <summary>The number of entries so far, as a place to wait from.</summary>
    public int Mark => Entries.Count;

    /// <summary>The first entry from the mark on that matches, waiting up to the limit; null when none came.</summary>
    public LogEntry? WaitFor(Func<LogEntry, bool> match, int from, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            Poll();
            for (var i = from; i < entries.Count; i++)
            {
                if (match(entries[i]))
                {
                    return entries[i];
                }
            }

            if (watch.Elapsed > limit)
            {
                return null;
            }

            Thread.Sleep(15);
        }
    }

    private void Poll()
    {
        if (!File.Exists(path))
        {
            return;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length <= offset)
        {
            return;
        }

        stream.Seek(offset, SeekOrigin.Begin);
        var bytes = new byte[stream.Length - offset];
        stream.ReadExactly(bytes);

        // Only whole lines: a line still being written (or a character cut in two) waits for the next look.
        var end = Array.LastIndexOf(bytes, (byte)'\n');
        if (end < 0)
        {
            return;
        }

        offset += end + 1;
        var lines = Encoding.UTF8.GetString(bytes, 0, end).Split('\n');
        foreach (var line in lines)
        {
            var entry = LogEntry.Parse(line.TrimEnd('\r'));
            if (entry != null)
            {
                entries.Add(entry);
            }
            else if (entries.Count > 0)
            {
                entries[^1].Continuation.Add(line.TrimEnd('\r'));
            }
        }
    }
}
