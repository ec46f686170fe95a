using Reader.Engine;
using Reader.Engine.Logging;

/// <summary>
/// Writes the autosave of each page turn on a worker thread. Putting a file safely on disk waits
/// for the disk, often longer than a whole frame; the page a tap asked for must not wait with it.
/// The record is encoded at once, so the file holds the position as it was when the page started;
/// only the newest record waits to be written, and every read of the autosave waits for it first,
/// so the reader always sees the file it would have seen with a write on the spot. A failure is
/// told to the reader on the main thread, once the write is known to have failed.
/// </summary>
internal static class AutosaveWriter
{
    // Bounded so that a disk that hangs cannot hold the reader open for ever on the way out.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);
    private static readonly Lock gate = new();
    private static (string Path, byte[] Bytes)? pending;
    private static (string Path, Exception Error)? failure;
    private static Task? worker;
    private static bool exitHooked;

    static AutosaveWriter() => ReaderStaticReset.Register(static () =>
    {
        Wait();
        lock (gate)
        {
            failure = null;
        }
    });

    /// <summary>Encodes the graph now and writes it to the file soon after; a graph that cannot be encoded is logged and leaves the file as it was.</summary>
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
            pending = (path, memory.ToArray());
            worker ??= Task.Run(WriteWhatIsPending);
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Wait(ExitWait);
            }
        }

        ReportFailure();
    }

    /// <summary>Waits until the newest record is on disk, and tells of a write that failed.</summary>
    public static void Flush()
    {
        Wait();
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
            Log.Error($"Автосохранение не записано: {f.Error}");
        }
    }

    private static void Wait(TimeSpan? limit = null)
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

        if (limit is { } most)
        {
            running.Wait(most);
        }
        else
        {
            running.Wait();
        }
    }

    private static void WriteWhatIsPending()
    {
        while (true)
        {
            (string Path, byte[] Bytes) next;
            lock (gate)
            {
                if (pending is not { } queued)
                {
                    worker = null;
                    return;
                }

                next = queued;
                pending = null;
            }

            try
            {
                AtomicFile.Write(next.Path, stream => stream.Write(next.Bytes));
            }
            catch (Exception e)
            {
                lock (gate)
                {
                    failure = (next.Path, e);
                }
            }
        }
    }
}
