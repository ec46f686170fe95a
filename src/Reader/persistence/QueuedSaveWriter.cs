using Reader.Engine.Hosting;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Persistence;

/// <summary>
/// Writes the save files that a page turn changes (the autosave, a newly unlocked gallery picture)
/// on a worker thread. Putting a file safely on disk waits for the disk, often longer than a whole
/// frame; the page a tap asked for must not wait with it. The data is encoded at once, so a file
/// holds what was true when the page started; only the newest data of each file waits to be
/// written, and every read or direct write of a save file waits for the queue first, so the reader
/// always sees the files it would have seen with writes on the spot. A failure is told to the
/// reader on the main thread, once the write is known to have failed.
/// </summary>
internal static class QueuedSaveWriter
{
    // Bounded so that a disk that hangs cannot hold the reader open for ever on the way out.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    // Nor the reader itself: past this, a read goes on with the files as they are on disk.
    private static readonly TimeSpan FlushWait = TimeSpan.FromSeconds(10);
    private static readonly Lock gate = new();
    private static readonly Dictionary<string, byte[]> pending = new(StringComparer.Ordinal);
    private static (string Path, Exception Error)? failure;
    private static Task? worker;
    private static bool exitHooked;

    static QueuedSaveWriter() => EngineStatics.ResetHooks.Add(static () =>
    {
        Wait(FlushWait);
        lock (gate)
        {
            failure = null;
        }
    });

    /// <summary>
    /// Encodes the graph now and writes it to the file soon after, replacing whatever was still
    /// waiting for that file; a graph that cannot be encoded is logged and leaves the file as it was.
    /// </summary>
    public static void Queue(string path, object graph)
    {
        using var memory = new MemoryStream();
        Utility.BinarySerialize(graph, memory);
        if (memory.Length == 0)
        {
            return;
        }

        lock (gate)
        {
            pending[path] = memory.ToArray();
            worker ??= Task.Run(WriteWhatIsPending);
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Wait(ExitWait);
            }
        }

        ReportFailure();
    }

    /// <summary>Waits until everything queued is on disk, and tells of a write that failed.</summary>
    public static void Flush()
    {
        Wait(FlushWait);
        ReportFailure();
    }

    /// <summary>Tells the reader of a write that failed on the worker; call from the main thread.</summary>
    public static void ReportFailure()
    {
        (string Path, Exception Error)? failed;
        lock (gate)
        {
            failed = failure;
            failure = null;
        }

        if (failed is not { } f)
        {
            return;
        }

        if (f.Error is IOException or UnauthorizedAccessException)
        {
            SaveFailureNotice.Report(f.Path, f.Error);
        }
        else
        {
            Log.Error($"Файл {Path.GetFileName(f.Path)} не записан: {f.Error}");
        }
    }

    private static void Wait(TimeSpan limit)
    {
        Task? running;
        lock (gate)
        {
            running = worker;
        }

        if (running is null)
        {
            return;
        }

        if (!running.Wait(limit))
        {
            Log.Warning($"Сохранение пишется дольше {limit.TotalSeconds:0} с: диск не отвечает, чтение идёт дальше без него.");
        }
    }

    private static void WriteWhatIsPending()
    {
        while (true)
        {
            KeyValuePair<string, byte[]> next;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    worker = null;
                    return;
                }

                next = pending.First();
                pending.Remove(next.Key);
            }

            try
            {
                AtomicFile.Write(next.Key, stream => stream.Write(next.Value));
            }
            catch (Exception e)
            {
                lock (gate)
                {
                    failure = (next.Key, e);
                }
            }
        }
    }
}
