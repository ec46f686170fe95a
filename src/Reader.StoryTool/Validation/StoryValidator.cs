/*
 * Gathers the problems of a whole story in one list instead of stopping at the first. Validate
 * builds the Russian and English books, then checks frame ids, branching, each frame with its
 * layout, pictures and sounds, the avatars and the unreferenced files, and at last compares the
 * shape of the two books. The check methods add to the list Validate hands them; file lookups go
 * through ContentFiles and layouts through LayoutCatalog. Stored paths pass through ToResource
 * before IsSafe and Find see them.
 */
using System.Text.RegularExpressions;
using ModelBook;
using Reader.Model;
using Reader.StoryTool.Build;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Validation;

/// <summary>
/// Checks a story source against the content folder and the reader's page layouts. Every
/// problem names the file and line and says what to do; an empty list means the story is
/// ready to compile and read.
/// </summary>
public sealed partial class StoryValidator(ContentFiles content, LayoutCatalog layouts)
{
    /// <summary>
    /// Reported whenever a frame sets it, even if the page's layout has such a property, and left
    /// out of the parameters a message offers.
    /// </summary>
    public const string TeletypeParameter = "TeletypeInput_Enabled";

    public List<StoryProblem> Validate(StorySource source)
    {
        var problems = new List<StoryProblem>();
        var (ru, buildProblems) = BookBuilder.Build(source, StoryLanguage.Ru);
        // Only the Russian build adds its problems to the list; the English book is built for the
        // comparison at the end.
        var (en, _) = BookBuilder.Build(source, StoryLanguage.En);
        problems.AddRange(buildProblems);
        CheckIds(source, problems);
        CheckBranching(source, problems);
        // Character ids must be unique by now, as ToDictionary throws on a repeated key.
        var characters = source.Characters.ToDictionary(c => c.Id, StringComparer.Ordinal);
        foreach (var frame in source.Scenes.Values.SelectMany(s => s.Frames))
        {
            CheckFrame(frame, characters, problems);
        }
        foreach (var c in source.Characters)
        {
            CheckPicture(c.Avatar ?? "", c.Spot, $"avatar of '{c.Id}'", problems);
        }
        // Use is judged by resource path, without extension, so a reference to "Music/a.ogg" also
        // covers "Music/a.wav".
        foreach (var unused in UnusedAssets.Find(content, StoryPaths(source, characters)))
        {
            problems.Add(new(new SourceSpot("content/" + unused, 0),
                "nothing refers to this file: no frame, character or template names it; use it in the story or delete it."));
        }
        foreach (var difference in BookShape.Differences(ru, en))
        {
            problems.Add(new StoryProblem(source.Spot, $"the Russian and English books differ: {difference}."));
        }
        return problems;
    }

    /// <summary>Every picture and sound path the story names, in both languages.</summary>
    private static IEnumerable<string> StoryPaths(StorySource source, Dictionary<string, StoryCharacter> characters)
    {
        foreach (var c in source.Characters)
        {
            yield return c.Avatar ?? "";
        }
        foreach (var frame in source.Scenes.Values.SelectMany(s => s.Frames))
        {
            foreach (var language in new[] { StoryLanguage.Ru, StoryLanguage.En })
            {
                foreach (var p in FrameParameters.For(frame, language, characters).Where(p => p.Type is enmTypeProperty.Sprite or enmTypeProperty.Gif or enmTypeProperty.Movie))
                {
                    // The marker asks for an effect and is no part of the file's name; left in,
                    // the picture would be listed as unused.
                    yield return p.Value.Replace(Constants.BLUR_MARKER, "", StringComparison.Ordinal);
                }
                if (frame.Voice)
                {
                    yield return FrameParameters.VoicePath(language, frame.Id);
                }
            }
            foreach (var cue in frame.Sounds)
            {
                yield return cue.Path;
            }
        }
    }

    private static void CheckIds(StorySource source, List<StoryProblem> problems)
    {
        // Shared by all scenes, since ids are unique across the book. A malformed id is reported
        // but not recorded, so its repeats get the same message rather than the duplicate one.
        // Case counts: "ferry_01" and "Ferry_01" are two ids.
        var seen = new Dictionary<string, SourceSpot>(StringComparer.Ordinal);
        foreach (var frame in source.Scenes.Values.SelectMany(s => s.Frames))
        {
            if (!FrameId().IsMatch(frame.Id))
            {
                problems.Add(new(frame.Spot, $"frame id '{frame.Id}' may hold only Latin letters, digits and '_' (it names the voice files)."));
            }
            else if (!seen.TryAdd(frame.Id, frame.Spot))
            {
                problems.Add(new(frame.Spot, $"frame id '{frame.Id}' is already used at {seen[frame.Id]}; frame ids are unique in the book."));
            }
        }
    }

    private static void CheckBranching(StorySource source, List<StoryProblem> problems)
    {
        // Grouping first keeps a repeated scenario id from throwing in ToDictionary; the first
        // scenario with that id stands for it.
        var scenarios = source.Scenarios.GroupBy(s => s.Id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (var s in scenarios.Values)
        {
            // An automatic situation is enough even when hidden or disabled. Otherwise a single
            // situation must be both visible and enabled; one of each does not do.
            if (!s.Situations.Any(x => x.Auto) && !s.Situations.Any(x => x.Visible && x.Enabled))
            {
                problems.Add(new(s.Spot, $"scenario '{s.Id}' asks the reader to choose but offers no visible and enabled situation, so the story would stop here; make one situation visible and enabled, or mark one 'auto: true'."));
            }
        }
        // With an unknown start the walk has nowhere to begin, and the lookup by id in the loop
        // would throw.
        if (!scenarios.ContainsKey(source.Start.Id))
        {
            return;
        }
        var reached = new HashSet<string>(StringComparer.Ordinal) { source.Start.Id };
        var queue = new Queue<string>([source.Start.Id]);
        while (queue.TryDequeue(out var id))
        {
            // A null next ends the route, and an id with no scenario is passed over, which keeps
            // the lookup by id valid. Add is false for an id already reached, so loops end: with A
            // → B → A, B is queued from A, then A is refused and the queue runs dry.
            foreach (var next in Enterable(scenarios[id]).Select(x => x.Next?.Id).OfType<string>())
            {
                if (scenarios.ContainsKey(next) && reached.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }
        foreach (var s in scenarios.Values.Where(s => !reached.Contains(s.Id)))
        {
            problems.Add(new(s.Spot, $"scenario '{s.Id}' cannot be reached from the start '{source.Start.Id}'; lead an enterable situation's 'next' to it, or remove it."));
        }
    }

    /// <summary>The situations a reader can actually enter: the first automatic one, else the offered ones.</summary>
    public static IEnumerable<StorySituation> Enterable(StoryScenario scenario)
    {
        // The first automatic situation shuts out all others, so a scenario that only those lead
        // to is reported as unreachable.
        var auto = scenario.Situations.FirstOrDefault(x => x.Auto);
        return auto != null ? [auto] : scenario.Situations.Where(x => x.Visible && x.Enabled);
    }

    private void CheckFrame(StoryFrame frame, Dictionary<string, StoryCharacter> characters, List<StoryProblem> problems)
    {
        var (layout, error) = layouts.Find(frame.Page);
        // Without a layout the parameter names cannot be compared, but repeats, pictures, the
        // gallery and sounds are still checked below.
        if (layout == null)
        {
            problems.Add(new(frame.SpotOf("page"), $"frame '{frame.Id}': {error}."));
        }
        var parameters = FrameParameters.For(frame, StoryLanguage.Ru, characters);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            if (!names.Add(p.Name))
            {
                problems.Add(new(p.Spot, $"frame '{frame.Id}' sets '{p.Name}' twice; a page takes each parameter once, remove one."));
            }
            if (p.Name == TeletypeParameter)
            {
                problems.Add(new(p.Spot, $"frame '{frame.Id}': '{TeletypeParameter}' comes from the reader's settings; remove it from the frame."));
            }
            else if (layout != null && !layout.Parameters.Contains(p.Name))
            {
                var takes = string.Join(", ", layout.Parameters.Where(n => n != TeletypeParameter).Order(StringComparer.Ordinal));
                problems.Add(new(p.Spot, $"frame '{frame.Id}': page '{frame.Page}' ({layout.TypeName}) has no parameter '{p.Name}'; it takes {takes}."));
            }
            // The 'or' belongs to the pattern, so the length test applies to all three types; an
            // empty value means no picture and passes.
            if (p.Type is enmTypeProperty.Sprite or enmTypeProperty.Gif or enmTypeProperty.Movie && p.Value.Length > 0)
            {
                CheckParameterPicture(frame, p, layout, problems);
            }
        }
        if (frame.Gallery)
        {
            var background = parameters.FirstOrDefault(p => p.Name == FrameParameters.Background);
            if (background == null || background.Value.Length == 0)
            {
                problems.Add(new(frame.SpotOf("gallery"), $"gallery frame '{frame.Id}' has no background, so the gallery would have nothing to show; give it a 'background'."));
            }
            else if (background.Value.Contains(Constants.BLUR_MARKER, StringComparison.Ordinal))
            {
                problems.Add(new(frame.SpotOf("blur"), $"gallery frame '{frame.Id}' has a blurred background; the gallery loads the path as it stands and would find no picture; drop 'blur' or 'gallery'."));
            }
        }
        CheckSounds(frame, characters, problems);
    }

    private void CheckParameterPicture(StoryFrame frame, PageParameter p, Layout? layout, List<StoryProblem> problems)
    {
        var resource = ContentFiles.ToResource(p.Value);
        var blurred = p.Name == FrameParameters.Background && resource.Contains(Constants.BLUR_MARKER, StringComparison.Ordinal);
        // The marker has a meaning only in the background; in another parameter it stays part of
        // the path. An unknown layout (null) does not match this pattern, so its picture is still
        // checked, with the marker removed. Returning here avoids a second message about the same
        // picture.
        if (blurred && layout is { BlursBackgrounds: false })
        {
            problems.Add(new(p.Spot, $"frame '{frame.Id}': page '{frame.Page}' does not blur backgrounds and would look for a picture '{resource}'; drop 'blur' or use a two- or three-hero page."));
            return;
        }
        var look = blurred ? resource.Replace(Constants.BLUR_MARKER, "", StringComparison.Ordinal) : resource;
        CheckPicture(look, p.Spot, $"frame '{frame.Id}': {p.Name}", problems, p.Value);
    }

    private void CheckPicture(string stored, SourceSpot spot, string what, List<StoryProblem> problems, string? shown = null)
    {
        if (stored.Length == 0)
        {
            return;
        }
        var resource = ContentFiles.ToResource(stored);
        // Find returns null for an unsafe path too, so this test comes first to give the fitting
        // message: "..\x.png" becomes "../x" and is refused for its ".." part.
        if (!ContentFiles.IsSafe(resource))
        {
            problems.Add(new(spot, $"{what}: '{shown ?? stored}' is not a path inside content/; write it relative to content/, with '/' and no '..'."));
        }
        else if (content.Find(resource, ContentFiles.Pictures) == null)
        {
            problems.Add(new(spot, $"{what}: no picture content/{resource}.png or .jpg; check the name or add the picture."));
        }
    }

    private void CheckSounds(StoryFrame frame, Dictionary<string, StoryCharacter> characters, List<StoryProblem> problems)
    {
        // Empty cue paths are skipped here because CheckSound would report them as lying outside
        // content/.
        foreach (var cue in frame.Sounds.Where(c => c.Path.Length > 0))
        {
            CheckSound(cue.Path, cue.Spot, $"frame '{frame.Id}'", problems);
        }
        if (!frame.Voice)
        {
            return;
        }
        if (frame.Speaker == null || !characters.ContainsKey(frame.Speaker.Id))
        {
            problems.Add(new(frame.SpotOf("voice"), $"frame '{frame.Id}' is voiced but has no speaker; add 'speaker: ...' or remove 'voice'."));
        }
        // Both clips are looked up even when the speaker is missing, so one voiced frame can add
        // three problems here.
        foreach (var language in new[] { StoryLanguage.Ru, StoryLanguage.En })
        {
            CheckSound(FrameParameters.VoicePath(language, frame.Id), frame.SpotOf("voice"), $"frame '{frame.Id}' (voice)", problems,
                " Run tools/Sound voices to speak the line.");
        }
    }

    private void CheckSound(string stored, SourceSpot spot, string what, List<StoryProblem> problems, string hint = "")
    {
        var resource = ContentFiles.ToResource(stored);
        if (!ContentFiles.IsSafe(resource))
        {
            problems.Add(new(spot, $"{what}: '{stored}' is not a path inside content/; write it relative to content/, with '/' and no '..'."));
        }
        else if (content.Find(resource, ContentFiles.Audio) == null)
        {
            problems.Add(new(spot, $"{what}: no sound content/{resource}.ogg or .wav; check the name or add the file.{hint}"));
        }
    }

    /// <summary>
    /// The + refuses an empty id; "ferry_01" passes, "ferry-01" does not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex FrameId();
}
