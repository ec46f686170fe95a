using Reader.Engine;

/// <summary>Where the stores keep their files: the engine's persistent data folder.</summary>
internal static class DataFolder
{
    public static string FilePath(string fileName)
    {
        var folder = Application.PersistentDataPath;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, fileName);
    }
}
