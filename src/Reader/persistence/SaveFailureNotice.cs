using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Persistence;

/// <summary>
/// Tells the reader, once a run, that progress is no longer being kept (a read-only data folder,
/// a full disk). Reading goes on; every later failure only reaches the log, so a reader who has
/// been told is not interrupted again at every frame.
/// </summary>
public static class SaveFailureNotice
{
    public const string TEXT_RU = "Прогресс не удаётся сохранить: папка данных закрыта для записи или диск заполнен. " +
        "Читать можно дальше, но автосохранение, сохранения и галерея не обновятся.";

    public const string TEXT_EN = "Your progress cannot be saved: the data folder cannot be written to or the disk is full. " +
        "You can go on reading, but the autosave, the saves and the gallery will not be updated.";

    private static bool told;

    static SaveFailureNotice() => EngineStatics.ResetHooks.Add(() => told = false);

    /// <summary>A save file could not be written; the previous file, if any, is still whole.</summary>
    public static void Report(string path, Exception error)
    {
        if (told)
        {
            Log.Info($"Файл {Path.GetFileName(path)} снова не записан: {error.Message}");
            return;
        }

        told = true;
        Log.Warning($"Файл {Path.GetFileName(path)} не записан ({error.Message}); прогресс не сохраняется.");
        ReaderNotice.Show(TEXT_RU, TEXT_EN);
    }

    /// <summary>Runs a write of a save file; an I/O failure is reported instead of breaking the caller.</summary>
    internal static void Guard(string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(path, e);
        }
    }
}
