using Reader.Engine.Hosting;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Persistence;
/// <summary>
/// One save file whose root is a <typeparamref name="T"/>: created empty on first read, and on
/// every write a file that no longer reads as one is set aside first instead of being replaced.
/// </summary>
internal static class SaveFile<T>
    where T : class, new()
{
    // Kept files this run has written once, so a damaged one among them has been set aside.
    private static readonly HashSet<string> keptThisRun = new(StringComparer.Ordinal);

    static SaveFile() => EngineStatics.ResetHooks.Add(keptThisRun.Clear);

    /// <summary>The file's root; none when the file exists but does not read as a <typeparamref name="T"/>.</summary>
    public static T? Read(string path)
    {
        QueuedSaveWriter.Flush(path);
        if (!File.Exists(path))
        {
            Write(path, new T());
            if (!File.Exists(path))
            {
                // The folder takes no files: the store is empty, and the reader has been told.
                return new T();
            }
        }

        var root = ReadExisting(path);
        if (root is null)
        {
            DamagedFileNotice.Report(path);
        }

        return root;
    }

    public static void Write(string path, T data) => SaveFailureNotice.Guard(path, () =>
    {
        QueuedSaveWriter.Flush();
        SetAsideIfDamaged(path);
        Utility.SerializeObject(data, path);
    });

    /// <summary>As <see cref="Write"/>, but the file is written on a worker thread; every read waits for it.</summary>
    public static void Queue(string path, T data) => SaveFailureNotice.Guard(path, () =>
    {
        QueuedSaveWriter.Flush(path);
        SetAsideIfDamaged(path);
        QueuedSaveWriter.Queue(path, data);
    });

    /// <summary>
    /// As <see cref="Queue"/>, for a file that the run keeps in memory and writes whole on every
    /// page turn: only the run's first write looks at what is on disk. After it the file holds what
    /// this run wrote, and a page turn must not wait for the disk to read back its own writes. The
    /// data must be a copy nobody changes afterwards: it is encoded on the worker, so a long history
    /// costs a page turn no more than a short one.
    /// </summary>
    public static void QueueKept(string path, T data) => SaveFailureNotice.Guard(path, () =>
    {
        if (!keptThisRun.Contains(path))
        {
            QueuedSaveWriter.Flush(path);
            SetAsideIfDamaged(path);
            keptThisRun.Add(path);
        }

        QueuedSaveWriter.QueueToEncode(path, data);
    });

    /// <summary>Moves the file aside when it is there but does not read as a <typeparamref name="T"/>.</summary>
    public static void SetAsideIfDamaged(string path)
    {
        if (File.Exists(path) && ReadExisting(path) is null)
        {
            DamagedFile.SetAside(path);
        }
    }

    /// <summary>The root of a file that exists; none when it does not read as a <typeparamref name="T"/>.</summary>
    public static T? ReadExisting(string path)
    {
        var root = Utility.DeserializeObject(path);
        if (root is not null and not T)
        {
            // Whole and readable, but of another kind (one save file copied over another).
            Log.Info($"Файл {Path.GetFileName(path)} хранит {root.GetType().Name}, а не {typeof(T).Name}; он не прочитан.");
        }

        return root as T;
    }
}
