using Reader.Engine;
using Reader.Engine.Hosting;
using Reader.Model;

namespace Reader.Persistence;

/// <summary>
/// The frames met in this reading, oldest first (<c>ReadLinesData.dat</c>): the text history. Only
/// positions are kept, so the history shows its lines in whichever language the reader reads now.
/// Kept in memory and written on every change, so quitting never loses it.
/// </summary>
public static class ManagerReadLines
{
    /// <summary>Beyond this the oldest lines go: the file is rewritten on every page turn.</summary>
    public const int MAX_LINES = 2000;

    private static string? pathFileData;

    [HoldsNoAssets]
    private static List<Content>? lines;

    static ManagerReadLines() => EngineStatics.ResetHooks.Add(() =>
    {
        pathFileData = null;
        lines = null;
    });

    public static string PathFileData => pathFileData ??= SaveFolder.FilePath(Constants.NAME_DATA_READ_LINES);

    /// <summary>The positions read, oldest first; a damaged file reads as an empty history.</summary>
    public static IReadOnlyList<Content> Lines => Loaded();

    /// <summary>A frame reached by reading on joins the end of the history.</summary>
    public static void Append(Content position)
    {
        var list = Loaded();
        if (list.Count > 0 && PositionKey.SamePlace(list[^1], position))
        {
            return;
        }

        list.Add(Bare(position));
        if (list.Count > MAX_LINES)
        {
            list.RemoveRange(0, list.Count - MAX_LINES);
        }

        Save(list);
    }

    /// <summary>
    /// Going back to a frame already in the history forgets what followed it; a frame not in it
    /// begins the history afresh.
    /// </summary>
    public static void ReturnTo(Content position)
    {
        var list = Loaded();
        var key = PositionKey.Of(position);
        var index = list.FindLastIndex(line => PositionKey.Of(line) == key);
        if (index < 0)
        {
            StartAt(position);
            return;
        }

        if (index < list.Count - 1)
        {
            list.RemoveRange(index + 1, list.Count - index - 1);
            Save(list);
        }
    }

    /// <summary>A loaded save: the history begins at its frame.</summary>
    public static void StartAt(Content position) => Save(lines = [Bare(position)]);

    /// <summary>A new game: nothing has been read in it yet.</summary>
    public static void Clear() => Save(lines = []);

    private static List<Content> Loaded()
    {
        if (lines is null)
        {
            var stored = SaveFile<List<Content>>.Read(PathFileData);
            lines = stored ?? [];
            if (stored is null)
            {
                // The read has told the reader; writing the empty history sets the damaged file aside.
                Save(lines);
            }
        }

        return lines;
    }

    // The sound state and the time are not wanted here, and leaving them out keeps the file small.
    private static Content Bare(Content position) => new()
    {
        indexScenarioInStackScenarios = position.indexScenarioInStackScenarios,
        indexSituationInScenario = position.indexSituationInScenario,
        indexSceneInSituation = position.indexSceneInSituation,
        indexFrameInScene = position.indexFrameInScene,
    };

    private static void Save(List<Content> list) => SaveFile<List<Content>>.QueueKept(PathFileData, [.. list]);
}
