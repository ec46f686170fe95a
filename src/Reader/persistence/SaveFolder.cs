using Reader.Engine;

namespace Reader.Persistence;

/// <summary>Where the stores keep their files: the engine's persistent data folder.</summary>
internal static class SaveFolder
{
    public static string FilePath(string fileName)
    {
        var folder = Application.PersistentDataPath;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, fileName);
    }
}
