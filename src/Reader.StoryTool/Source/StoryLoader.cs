/*
 * Loads book.yaml first, then each scene file that its 'scenes' list names, and builds one
 * StorySource from them. ReadMapping parses a file into its root mapping, AsMap wraps nested
 * mappings, and the Read methods turn those into records, leaving the frames to FrameReader. One
 * problem list is passed through all of it and returned beside the source. The source is null only
 * when book.yaml gives no root mapping; otherwise missing values are replaced by empty ones or
 * defaults, so a non-null source does not mean that the story has no problems.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Reader.StoryTool.Source;

/// <summary>
/// Reads the story source: `book.yaml` in the story folder and one file per scene under
/// `scenes/`. Problems are collected, not thrown; the source is returned whenever the files
/// could be parsed at all, so the validator can go on and find the rest.
/// </summary>
public static class StoryLoader
{
    public const string BookFile = "book.yaml";
    public const string ScenesFolder = "scenes";

    public static (StorySource? Source, List<StoryProblem> Problems) Load(string storyFolder)
    {
        var problems = new List<StoryProblem>();
        // The trailing separator is cut because GetFileName would return an empty name after it:
        // 'stories/harbour/' gives 'harbour'. The full path is taken first so that a relative
        // folder such as '.' also has a name.
        var label = Path.GetFileName(Path.GetFullPath(storyFolder).TrimEnd(Path.DirectorySeparatorChar));
        var bookPath = Path.Combine(storyFolder, BookFile);
        var bookLabel = $"{label}/{BookFile}";
        var root = ReadMapping(bookPath, bookLabel, problems);
        if (root == null)
        {
            return (null, problems);
        }

        var book = new YamlMap(root, bookLabel, problems);
        // The empty title only lets loading go on; the missing or malformed key has already been
        // reported.
        var title = book.Text("title", required: true) ?? new Bilingual("", "", book.Spot);
        var font = book.String("font", required: true) ?? "";
        var start = book.String("start", required: true);
        var characters = ReadCharacters(book);
        // The list keeps names that the loop below rejects, so SceneOrder may hold an id that has
        // no entry in Scenes.
        var order = ReadReferences(book, "scenes");
        var scenarios = new List<StoryScenario>();
        foreach (var node in book.Sequence("scenarios", required: true)?.Children ?? [])
        {
            if (AsMap(node, book, "a scenario") is { } map)
            {
                scenarios.Add(ReadScenario(map));
            }
        }
        // Must follow the last read of the book, the scenarios included, or their keys would be
        // reported as unknown.
        book.ReportUnknownKeys();

        var scenes = new Dictionary<string, StoryScene>(StringComparer.Ordinal);
        foreach (var reference in order)
        {
            // The name becomes a file name: one with a folder in it would read a file from elsewhere.
            if (!IsPlainName(reference.Id))
            {
                problems.Add(new StoryProblem(reference.Spot,
                    $"scene '{reference.Id}' is not a plain name; it names a file in {label}/{ScenesFolder}/, so it may not hold '/', '\\' or be '..'."));
                continue;
            }

            var file = Path.Combine(storyFolder, ScenesFolder, reference.Id + ".yaml");
            if (!File.Exists(file))
            {
                problems.Add(new StoryProblem(reference.Spot,
                    $"scene '{reference.Id}' has no file; create {label}/{ScenesFolder}/{reference.Id}.yaml or remove it from 'scenes'."));
                continue;
            }
            // The scene read first is kept, and the repeated entry is reported at its own line.
            if (scenes.ContainsKey(reference.Id))
            {
                problems.Add(new StoryProblem(reference.Spot, $"scene '{reference.Id}' is listed twice in 'scenes'; keep one."));
                continue;
            }
            if (ReadScene(file, $"{label}/{ScenesFolder}/{reference.Id}.yaml", reference.Id, problems) is { } scene)
            {
                scenes[reference.Id] = scene;
            }
        }
        ReportUnlistedSceneFiles(storyFolder, label, order, bookLabel, problems);

        // The spot falls back to the book when 'start' is absent, since only keys that were found
        // have a spot of their own.
        var startReference = new Reference(start ?? "", book.KeySpots.GetValueOrDefault("start", book.Spot));
        return (new StorySource(title, font, startReference, characters, order, scenarios, scenes, book.Spot), problems);
    }

    /// <summary>
    /// '.' and '..' are made of legal characters, so they are refused by name. The backslash has
    /// its own test because on Unix the invalid characters are only '/' and the null character, and
    /// a name such as 'a\b' would pass there but not on Windows.
    /// </summary>
    private static bool IsPlainName(string name) =>
        name is not "." and not ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('\\');

    /// <summary>
    /// Each null result comes with one problem already added, so callers just stop. Only YAML
    /// errors are caught; a failure to open or read the file goes up to the caller.
    /// </summary>
    private static YamlMappingNode? ReadMapping(string path, string label, List<StoryProblem> problems)
    {
        if (!File.Exists(path))
        {
            problems.Add(new StoryProblem(new SourceSpot(label, 1), "file not found; the story needs it."));
            return null;
        }
        try
        {
            var stream = new YamlStream();
            using var reader = new StreamReader(path);
            stream.Load(reader);
            // An empty file has no documents and a second '---' section makes two, so the count is
            // tested before the first document is touched.
            if (stream.Documents.Count == 1 && stream.Documents[0].RootNode is YamlMappingNode mapping)
            {
                return mapping;
            }
            problems.Add(new StoryProblem(new SourceSpot(label, 1), "the file must hold one YAML mapping ('key: value' lines)."));
        }
        catch (YamlException e)
        {
            problems.Add(new StoryProblem(new SourceSpot(label, (int)e.Start.Line),
                $"YAML syntax error: {e.InnerException?.Message ?? e.Message} Check quotes, colons and indentation."));
        }
        return null;
    }

    /// <summary>
    /// The new map shares the file label and problem list of its owner but starts with its own
    /// known keys and key spots, so the same key name in two nested mappings does not mix.
    /// </summary>
    private static YamlMap? AsMap(YamlNode node, YamlMap owner, string what)
    {
        if (node is YamlMappingNode mapping)
        {
            return new YamlMap(mapping, owner.File, owner.Problems);
        }
        owner.Problem(owner.SpotOf(node), $"{what} must be a mapping of 'key: value' lines.");
        return null;
    }

    private static List<StoryCharacter> ReadCharacters(YamlMap book)
    {
        var result = new List<StoryCharacter>();
        var mapping = book.Mapping("characters");
        if (mapping == null)
        {
            return result;
        }
        foreach (var (key, value) in mapping.Children)
        {
            var id = (key as YamlScalarNode)?.Value ?? "";
            if (AsMap(value, book, $"character '{id}'") is not { } map)
            {
                continue;
            }
            var name = map.Text("name", required: true) ?? new Bilingual("", "", map.Spot);
            var avatar = map.String("avatar");
            var voice = map.Text("voice");
            var hero = map.String("hero");
            map.ReportUnknownKeys();
            result.Add(new StoryCharacter(id, name, avatar, voice, book.SpotOf(key), hero));
        }
        return result;
    }

    /// <summary>
    /// An empty name is reported and skipped, so the ids returned are never empty. Both callers
    /// pass 'scenes', so the list is required in the book and in each situation; an empty list is
    /// accepted.
    /// </summary>
    private static List<Reference> ReadReferences(YamlMap map, string key)
    {
        var result = new List<Reference>();
        foreach (var node in map.Sequence(key, required: key == "scenes")?.Children ?? [])
        {
            if (node is YamlScalarNode { Value: { Length: > 0 } id })
            {
                result.Add(new Reference(id, map.SpotOf(node)));
            }
            else
            {
                map.Problem(map.SpotOf(node), $"each entry of '{key}' must be a name.");
            }
        }
        return result;
    }

    private static StoryScenario ReadScenario(YamlMap map)
    {
        var id = map.String("id", required: true) ?? "";
        // Without a usable name the id stands in for it in both languages.
        var name = map.Text("name", required: true) ?? new Bilingual(id, id, map.Spot);
        var situations = new List<StorySituation>();
        foreach (var node in map.Sequence("situations", required: true)?.Children ?? [])
        {
            if (AsMap(node, map, "a situation") is not { } s)
            {
                continue;
            }
            var meaning = s.Text("meaning", required: true) ?? new Bilingual("", "", s.Spot);
            var auto = s.Bool("auto", false);
            // Visible and enabled default to true and auto to false, so a situation that leaves
            // out all three is shown, enabled and not automatic.
            var visible = s.Bool("visible", true);
            var enabled = s.Bool("enabled", true);
            var scenes = ReadReferences(s, "scenes");
            var next = s.String("next") is { } n ? new Reference(n, s.KeySpots["next"]) : null;
            s.ReportUnknownKeys();
            situations.Add(new StorySituation(meaning, auto, visible, enabled, scenes, next, s.Spot));
        }
        map.ReportUnknownKeys();
        return new StoryScenario(id, name, situations, map.Spot);
    }

    private static StoryScene? ReadScene(string path, string label, string id, List<StoryProblem> problems)
    {
        var root = ReadMapping(path, label, problems);
        if (root == null)
        {
            return null;
        }
        var map = new YamlMap(root, label, problems);
        var declared = map.String("scene", required: true);
        // A mismatch is only reported. The scene keeps the id from the book's list, which is also
        // the file name and the key in Scenes.
        if (declared != null && declared != id)
        {
            map.Problem(map.KeySpots["scene"], $"the file is named '{id}' but says 'scene: {declared}'; make them the same.");
        }
        var frames = new List<StoryFrame>();
        foreach (var node in map.Sequence("frames", required: true)?.Children ?? [])
        {
            if (AsMap(node, map, "a frame") is { } f)
            {
                frames.Add(FrameReader.Read(f));
            }
        }
        map.ReportUnknownKeys();
        return new StoryScene(id, frames, map.Spot);
    }

    private static void ReportUnlistedSceneFiles(
        string storyFolder, string label, List<Reference> order, string bookLabel, List<StoryProblem> problems)
    {
        var folder = Path.Combine(storyFolder, ScenesFolder);
        // Without the folder there is nothing unlisted to find, and the loop in Load has already
        // reported each plain listed name as having no file.
        if (!Directory.Exists(folder))
        {
            return;
        }
        var listed = order.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        // Directory.GetFiles promises no order, so the names are sorted to list the problems in
        // the same order on each run.
        foreach (var file in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (!listed.Contains(id))
            {
                problems.Add(new StoryProblem(new SourceSpot($"{label}/{ScenesFolder}/{id}.yaml", 1),
                    $"this scene is not listed in 'scenes' of {bookLabel}; add '- {id}' there or delete the file."));
            }
        }
    }
}
