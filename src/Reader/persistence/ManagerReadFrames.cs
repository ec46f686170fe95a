using Reader.Engine.Hosting;
using Reader.Model;

namespace Reader.Persistence;

/// <summary>
/// Every frame the reader has ever reached, across runs and readings (<c>ReadFramesData.dat</c>),
/// keyed by position; skipping moves only through these.
/// </summary>
public static class ManagerReadFrames
{
    private static string? pathFileData;
    private static Dictionary<string, string>? read;

    static ManagerReadFrames() => EngineStatics.ResetHooks.Add(() =>
    {
        pathFileData = null;
        read = null;
    });

    public static string PathFileData => pathFileData ??= SaveFolder.FilePath(Constants.NAME_DATA_READ_FRAMES);

    public static bool IsRead(Content position) => Loaded().ContainsKey(PositionKey.Of(position));

    /// <summary>Remembers the frame as read; true when it had not been read before.</summary>
    public static bool MarkRead(Content position)
    {
        var key = PositionKey.Of(position);
        var known = Loaded();
        if (known.ContainsKey(key))
        {
            return false;
        }

        known.Add(key, key);
        SaveFile<Dictionary<string, string>>.QueueKept(PathFileData, new Dictionary<string, string>(known));
        return true;
    }

    private static Dictionary<string, string> Loaded()
    {
        if (read is null)
        {
            var stored = SaveFile<Dictionary<string, string>>.Read(PathFileData);
            read = stored ?? [];
            if (stored is null)
            {
                // The read has told the reader; writing the empty list sets the damaged file aside.
                SaveFile<Dictionary<string, string>>.Write(PathFileData, read);
            }
        }

        return read;
    }
}
