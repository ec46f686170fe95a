using Reader.Engine.Hosting;
using Reader.Engine;
using Reader.Model;

namespace Reader.Persistence;

/// <summary>
/// The save slots (<c>HistoryData.dat</c>), the autosave (<c>AutosaveData.dat</c>) and the in-memory
/// step-back history. The files are read anew on every use, so another window or a restored backup
/// is always seen as it is on disk.
/// </summary>
public static class ManagerHistoryData
{
    /// <summary>Step-back history: the newest snapshot is the current position.</summary>
    /// <remarks>Positions and sound paths only; a long reading session makes it long, and it holds no asset.</remarks>
    [HoldsNoAssets]
    public static readonly Stack<Content> Footsteps = new();

    private static string? pathHistoryData;
    private static string? pathAutosaveData;
    private static bool autosaveLookedAt;

    static ManagerHistoryData() => EngineStatics.ResetHooks.Add(() =>
    {
        pathHistoryData = null;
        pathAutosaveData = null;
        autosaveLookedAt = false;
        Footsteps.Clear();
    });

    public static string PathHistoryData => pathHistoryData ??= SaveFolder.FilePath(Constants.NAME_DATA_HISTORY);

    public static string PathAutosaveData => pathAutosaveData ??= SaveFolder.FilePath(Constants.NAME_DATA_AUTOSAVE);

    public static void SaveContentToFootsteps(Content content) => Footsteps.Push(content);

    /// <summary>The position before the current one, dropping both from the history; none without one.</summary>
    public static Content? LoadPrevContentFromFootsteps()
    {
        if (Footsteps.Count < 2)
        {
            return null;
        }

        Footsteps.Pop();
        return Footsteps.Pop();
    }

    public static bool IsPrevContent() => Footsteps.Count > 1;

    public static void ClearFootsteps() => Footsteps.Clear();

    public static bool IsHistoryData => LoadHistoryData() is { Count: > 0 };

    /// <summary>The save slots; none when the file exists but does not read as a list of positions.</summary>
    public static List<Content>? LoadHistoryData() => SaveFile<List<Content>>.Read(PathHistoryData);

    public static void SaveHistoryData(List<Content> data) => SaveFile<List<Content>>.Write(PathHistoryData, data);

    public static void ClearHistoryData() => SaveHistoryData([]);

    /// <summary>The slot with key <paramref name="index"/>; none when there is no such slot.</summary>
    public static Content? LoadContentFromHistory(int index)
    {
        var slots = LoadHistoryData();
        return slots is not null && index >= 0 && index < slots.Count ? slots[index] : null;
    }

    /// <summary>
    /// Overwrites the slot <paramref name="indexReplace"/> in place, or adds a new slot for
    /// <see cref="Constants.NO_INDEX"/> and for a key the list does not have: a save is never dropped.
    /// </summary>
    public static void SaveContentToHistory(Content content, int indexReplace)
    {
        var slots = LoadHistoryData() ?? [];
        if (indexReplace != Constants.NO_INDEX && indexReplace >= 0 && indexReplace < slots.Count)
        {
            slots.RemoveAt(indexReplace);
            slots.Insert(indexReplace, content);
        }
        else
        {
            slots.Add(content);
        }

        SaveHistoryData(slots);
    }

    public static bool IsAutosaveContent
    {
        get
        {
            QueuedSaveWriter.Flush();
            return File.Exists(PathAutosaveData);
        }
    }

    /// <summary>Writes the autosave before returning.</summary>
    public static void SaveAutoSaveContent(Content content)
    {
        // A record still on its way to the disk is older than this one and must not land after it.
        QueuedSaveWriter.Flush();
        SaveFailureNotice.Guard(PathAutosaveData, () =>
        {
            KeepDamagedAutosave();
            Utility.SerializeObject(content, PathAutosaveData);
        });
    }

    /// <summary>
    /// The autosave of a page turn: the record is encoded now and written on a worker thread, so the
    /// page does not wait for the disk. Every read of the autosave waits for the write.
    /// </summary>
    public static void QueueAutoSaveContent(Content content)
    {
        if (!autosaveLookedAt)
        {
            SaveFailureNotice.Guard(PathAutosaveData, () =>
            {
                QueuedSaveWriter.Flush();
                KeepDamagedAutosave();
            });
        }

        QueuedSaveWriter.Queue(PathAutosaveData, content);
    }

    /// <summary>
    /// Before the run's first autosave replaces the file, a file that does not read is set aside
    /// as the slots and the gallery are. Once this run has written it, the file is its own: the
    /// page turns that follow do not read it again.
    /// </summary>
    private static void KeepDamagedAutosave()
    {
        if (autosaveLookedAt)
        {
            return;
        }

        SaveFile<Content>.SetAsideIfDamaged(PathAutosaveData);
        autosaveLookedAt = true;
    }

    /// <summary>Waits for an autosave still being written, and tells the reader if it failed.</summary>
    public static void FlushAutoSaveContent() => QueuedSaveWriter.Flush();

    public static Content? LoadAutoSaveContent()
    {
        QueuedSaveWriter.Flush();
        if (!File.Exists(PathAutosaveData))
        {
            return null;
        }

        var content = SaveFile<Content>.ReadExisting(PathAutosaveData);
        if (content is null)
        {
            DamagedFileNotice.Report(PathAutosaveData);
        }

        return content;
    }

    public static void DeleteAutoSave()
    {
        QueuedSaveWriter.Flush();
        if (File.Exists(PathAutosaveData))
        {
            File.Delete(PathAutosaveData);
        }
    }
}
