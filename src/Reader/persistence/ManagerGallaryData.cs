using Reader.Engine.Hosting;
using Reader.Model;

namespace Reader.Persistence;
/// <summary>
/// The gallery pictures the reader has unlocked (<c>GallaryData.dat</c>), keyed and valued by the
/// picture's stored path, in the order they were unlocked; read anew on every use.
/// </summary>
public static class ManagerGallaryData
{
    private static string? pathFileData;

    static ManagerGallaryData() => EngineStatics.ResetHooks.Add(() => pathFileData = null);

    public static string PathFileData => pathFileData ??= SaveFolder.FilePath(Constants.NAME_DATA_GALARY);

    public static bool IsGallaryData => GetActiveContents() is { Count: > 0 };

    /// <summary>Unlocks a picture; one already unlocked leaves the file untouched.</summary>
    public static void AddContent(string content) => AddContent(content, SaveData);

    /// <summary>
    /// Unlocks a picture met on a page turn: as <see cref="AddContent(string)"/>, but the file is
    /// written on a worker thread, so the page does not wait for the disk. Every read of the
    /// gallery waits for the write.
    /// </summary>
    public static void QueueContent(string content) =>
        AddContent(content, static data => SaveFile<Dictionary<string, string>>.Queue(PathFileData, data));

    private static void AddContent(string content, Action<Dictionary<string, string>> save)
    {
        var contents = GetActiveContents() ?? [];
        if (contents.ContainsKey(content))
        {
            return;
        }

        contents.Add(content, content);
        save(contents);
    }

    /// <summary>The unlocked pictures; none when the file exists but does not read as a dictionary.</summary>
    public static Dictionary<string, string>? GetActiveContents() => SaveFile<Dictionary<string, string>>.Read(PathFileData);

    public static void SaveData(Dictionary<string, string> data) => SaveFile<Dictionary<string, string>>.Write(PathFileData, data);

    public static void ClearActiveContents() => SaveData([]);

    /// <summary>
    /// How many gallery places the story has: marked frames of reachable scenes, counted per frame,
    /// so two frames showing one picture are two places.
    /// </summary>
    public static int GetPositionsCount()
    {
        var scenes = BookManager.GetBook()?.StackScenes;
        if (scenes is null)
        {
            return 0;
        }

        // Empty entries in a scene's frames are holes left by the authoring side, not places.
        return scenes
            .Where(scene => scene is { HostSituations.Count: > 0 })
            .Sum(scene => scene.Frames?.Count(frame => frame is { MarkForGallary: true }) ?? 0);
    }
}
