using Reader.Engine.Hosting;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Persistence;

/// <summary>
/// Writes the save files that a page turn changes (the autosave, a newly unlocked gallery picture)
/// on a worker thread. Putting a file safely on disk waits for the disk, often longer than a whole
/// frame; the page a tap asked for must not wait with it. The data is encoded at once (or, for the
/// files kept in memory, handed over as a copy), so a file holds what was true when the page
/// started; only the newest data of each file waits to be
/// written, and every read or direct write of a save file waits for the queue first, so the reader
/// always sees the files it would have seen with writes on the spot. A failure is told to the
/// reader on the main thread, once the write is known to have failed.
/// </summary>
internal static class QueuedSaveWriter
{
    // Bounded so that a disk that hangs cannot hold the reader open for ever on the way out.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private static readonly Lock gate = new();
    // Each file's newest data: its encoded bytes, or a graph the worker encodes.
    [HoldsNoAssets]
    private static readonly Dictionary<string, object> pending = new(StringComparer.Ordinal);
    private static (string Path, Exception Error)? failure;
    private static Task? worker;
    private static Task? hung;
    private static string? writing;
    private static string? inHand;
    private static bool exitHooked;

    /// <summary>
    /// How long the main thread waits for the disk before a read goes on with the files as they are
    /// on disk; the window must not freeze behind a disk that hangs.
    /// </summary>
    internal static TimeSpan FlushWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Puts one file on disk; tests stand a hanging disk in its place.</summary>
    internal static Action<string, byte[]> WriteFile { get; set; } = static (path, bytes) => AtomicFile.Write(path, stream => stream.Write(bytes));

    static QueuedSaveWriter() => EngineStatics.ResetHooks.Add(static () =>
    {
        WaitRanOut(FlushWait);
        lock (gate)
        {
            failure = null;
            hung = null;
        }
    });

    /// <summary>
    /// Encodes the graph now and writes it to the file soon after, replacing whatever was still
    /// waiting for that file; a graph that cannot be encoded is logged and leaves the file as it was.
    /// </summary>
    public static void Queue(string path, object graph)
    {
        var bytes = Encode(graph);
        if (bytes.Length > 0)
        {
            Enqueue(path, bytes);
        }
    }

    /// <summary>
    /// As <see cref="Queue"/>, for a graph nobody changes after this call (a copy made for it): the
    /// worker encodes it, so the caller pays nothing for its size.
    /// </summary>
    public static void QueueToEncode(string path, object graph) => Enqueue(path, graph);

    private static void Enqueue(string path, object data)
    {
        lock (gate)
        {
            pending[path] = data;
            worker ??= Task.Run(WriteWhatIsPending);
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => WaitRanOut(ExitWait);
            }
        }

        ReportFailure();
    }

    /// <summary>Waits until everything queued is on disk, and tells of a write that failed.</summary>
    public static void Flush()
    {
        if (WaitRanOut(FlushWait))
        {
            TellHung();
        }

        ReportFailure();
    }

    /// <summary>
    /// As <see cref="Flush()"/>, but waits only while this file is still on its way to the disk: a
    /// read of one save file on a page turn does not wait for the others that the turn wrote.
    /// </summary>
    public static void Flush(string path)
    {
        bool onItsWay;
        lock (gate)
        {
            onItsWay = pending.ContainsKey(path) || string.Equals(inHand, path, StringComparison.Ordinal);
        }

        if (onItsWay)
        {
            Flush();
        }
        else
        {
            ReportFailure();
        }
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

    /// <returns>True when this wait gave up on a disk that did not answer within the limit.</returns>
    private static bool WaitRanOut(TimeSpan limit)
    {
        Task? running;
        lock (gate)
        {
            running = worker;

            // A write that has already kept the reader waiting once is not waited for again at every
            // read; the reads go on with the files as they are until the disk answers.
            if (running is not null && ReferenceEquals(running, hung))
            {
                return false;
            }
        }

        if (running is null || running.Wait(limit))
        {
            return false;
        }

        lock (gate)
        {
            hung = running;
        }

        Log.Warning($"Сохранение пишется дольше {limit.TotalSeconds:0.##} с: диск не отвечает, чтение идёт дальше без него.");
        return true;
    }

    /// <summary>The reader hears of a hung disk as of any other failed save: once a run.</summary>
    private static void TellHung()
    {
        string? path;
        lock (gate)
        {
            path = writing;
        }

        SaveFailureNotice.Report(path ?? string.Empty, new TimeoutException("диск не отвечает"));
    }

    private static void WriteWhatIsPending()
    {
        while (true)
        {
            KeyValuePair<string, object> next;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    worker = null;
                    return;
                }

                next = pending.First();
                pending.Remove(next.Key);
                writing = next.Key;
                inHand = next.Key;
            }

            try
            {
                var bytes = next.Value as byte[] ?? Encode(next.Value);
                if (bytes.Length > 0)
                {
                    WriteFile(next.Key, bytes);
                }
            }
            catch (Exception e)
            {
                lock (gate)
                {
                    failure = (next.Key, e);
                }
            }
            finally
            {
                lock (gate)
                {
                    inHand = null;
                }
            }
        }
    }

    // A graph that cannot be encoded has been logged, and leaves its file as it was.
    private static byte[] Encode(object graph)
    {
        using var memory = new MemoryStream();
        Utility.BinarySerialize(graph, memory);
        return memory.ToArray();
    }
}
