using Reader.Engine.Logging;

namespace Reader.Persistence;

/// <summary>
/// Keeps a save file that no longer reads out of the way of the next write, so that whatever can
/// still be rescued from it is not destroyed by the store starting over with an empty collection.
/// </summary>
internal static class DamagedFile
{
    /// <summary>Moves <paramref name="path"/> beside itself under a name that says it is damaged and when it was found.</summary>
    public static void SetAside(string path)
    {
        var target = FreeName(path, DateTime.Now);
        File.Move(path, target);
        Log.Warning($"Файл {Path.GetFileName(path)} не читается; он сохранён как {Path.GetFileName(target)}, данные начаты заново.");
    }

    internal static string FreeName(string path, DateTime foundAt)
    {
        var name = $"{path}.damaged-{foundAt:yyyyMMdd-HHmmss}";
        var candidate = name;
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = $"{name}-{n}";
        }

        return candidate;
    }
}
