/*
 * Reads one serialized file into objects, chooses a summary by the type of the root object and
 * prints it as name and value lines. A wrong argument count, a file that cannot be read and a root
 * type without a summary each give a message on the error writer and status 1. Numbers and dates
 * use the invariant culture, so the output does not change with the machine's regional settings.
 */
using System.Globalization;
using ModelBook;
using Reader.Model;
using Reader.Model.Format;

namespace Reader.StoryTool.Commands;

/// <summary>
/// `inspect FILE`: reads a story or save file and prints what it holds, one "name: value" a line.
/// A file that does not read gives one line saying why and status 1.
/// </summary>
public static class SummaryCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1)
        {
            error.WriteLine("usage: inspect FILE");
            return 1;
        }

        var path = args[0];
        object root;
        try
        {
            root = NrbfReader.Read(ReadFile(path), FileSchemas.All);
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            // Only format, input/output and access errors become a message; another exception
            // passes on to the caller.
            error.WriteLine($"{path}: {e.Message}");
            return 1;
        }

        var lines = Summary(root);
        if (lines is null)
        {
            error.WriteLine($"{path}: holds a {root.GetType().Name}, which is neither a story nor a save file");
            return 1;
        }

        foreach (var (name, value) in lines)
        {
            output.WriteLine($"{name}: {value}");
        }

        return 0;
    }

    private static byte[] ReadFile(string path)
    {
        // The size is checked before the bytes are loaded, so a file over the limit never fills
        // memory. The format exception takes it through the same catch in Run as a malformed file.
        var length = new FileInfo(path).Length;
        return length > NrbfLimits.Default.MaxTotalBytes
            ? throw new NrbfFormatException($"file of {length} bytes exceeds the limit of {NrbfLimits.Default.MaxTotalBytes}", 0)
            : File.ReadAllBytes(path);
    }

    /// <summary>
    /// Null means that the root has no summary, which Run reports with the type's name.
    /// </summary>
    private static List<(string, string)>? Summary(object root) => root switch
    {
        Book book => BookSummary(book),
        List<global::Content> slots => [("slots", Number(slots.Count))],
        global::Content content => ContentSummary(content),
        Dictionary<string, string> pictures => [("pictures", Number(pictures.Count))],
        _ => null,
    };

    private static List<(string, string)> BookSummary(Book book)
    {
        var scenarios = book.StackScenarios ?? [];
        var scenes = book.StackScenes ?? [];
        // Compared by reference: one situation object held by two scenarios counts once, while two
        // objects with equal contents count as two.
        var situations = new HashSet<Situation>(ReferenceEqualityComparer.Instance);
        foreach (var scenario in scenarios)
        {
            // Null scenarios, null lists and null situations add nothing here, though a null
            // scenario still counts in the "scenarios" line.
            situations.UnionWith(scenario?.Situations?.Where(s => s is not null) ?? []);
        }

        int frames = 0, empty = 0, gallery = 0, parameters = 0, tracks = 0;
        foreach (var scene in scenes)
        {
            // A scene that no situation lists cannot be reached, so its frames hold no gallery place.
            var reachable = scene?.HostSituations is { Count: > 0 };
            foreach (var frame in scene?.Frames ?? [])
            {
                // A null entry is counted apart and not as a frame: five entries with one null
                // give 4 frames and 1 empty entry.
                if (frame is null)
                {
                    empty++;
                    continue;
                }

                frames++;
                gallery += reachable && frame.MarkForGallary ? 1 : 0;
                parameters += frame.PrefabParameters?.Count ?? 0;
                tracks += frame.SoundTracks?.Count ?? 0;
            }
        }

        return
        [
            ("title", book._Title ?? ""),
            ("scenarios", Number(scenarios.Count)),
            ("situations", Number(situations.Count)),
            ("scenes", Number(scenes.Count)),
            ("frames", Number(frames)),
            ("empty frame entries", Number(empty)),
            ("gallery positions", Number(gallery)),
            ("parameters", Number(parameters)),
            ("sound tracks", Number(tracks)),
        ];
    }

    /// <summary>
    /// The position is four indexes from the outside in: scenario, situation, scene, frame. Without
    /// dumpSongs the summary shows 0 tracks and not paused.
    /// </summary>
    private static List<(string, string)> ContentSummary(global::Content content) =>
    [
        ("position", string.Join(' ', new[]
        {
            content.indexScenarioInStackScenarios, content.indexSituationInScenario, content.indexSceneInSituation, content.indexFrameInScene,
        }.Select(Number))),
        ("tracks", Number(content.dumpSongs?.SoundTracks?.Count ?? 0)),
        ("paused", content.dumpSongs?.Pause_UnPause_Game == true ? "true" : "false"),
        ("date", content.dateTime.ToString("o", CultureInfo.InvariantCulture)),
    ];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
