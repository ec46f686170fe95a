/*
 * Turns a loaded story source into a linked graph of book, scenes, frames, scenarios and
 * situations, plus a list of problems. Build makes an instance for a single pass, and its
 * dictionaries resolve ids to the objects made so far. The order matters: scenes are built whole,
 * then scenarios as empty shells, and situations last, because a situation can point to a scenario
 * that comes later in the source. Links run both ways, so scenes and scenarios also record the
 * situations that lead to them. A link that cannot be resolved is left out and building goes on.
 */
using ModelBook;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Build;

/// <summary>
/// Builds the book of one language from the story source. Both languages walk the same
/// source in the same order and differ only in the texts, so their graphs have the same
/// shape object for object. Names that point nowhere are reported and left out.
/// </summary>
public sealed class BookBuilder
{
    private readonly StorySource _source;
    private readonly StoryLanguage _language;
    private readonly List<StoryProblem> _problems = [];
    /// <summary>
    /// Looked up by speaker id. When two characters share an id the first one counts; the grouping
    /// also keeps ToDictionary from throwing on the repeated key.
    /// </summary>
    private readonly Dictionary<string, StoryCharacter> _characters;
    private readonly Dictionary<string, Scene> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Scenario> _scenarios = new(StringComparer.Ordinal);

    private BookBuilder(StorySource source, StoryLanguage language)
    {
        _source = source;
        _language = language;
        _characters = source.Characters
            .GroupBy(c => c.Id, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
    }

    /// <summary>
    /// The book is returned even when there are problems, and may then lack links, so a caller has
    /// to look at the problems before using it.
    /// </summary>
    public static (Book Book, List<StoryProblem> Problems) Build(StorySource source, StoryLanguage language)
    {
        var builder = new BookBuilder(source, language);
        var book = builder.BuildBook();
        return (book, builder._problems);
    }

    private Book BuildBook()
    {
        var book = new Book
        {
            _Title = _source.Title.In(_language),
            _DefaultFontName = _source.Font,
        };
        // The list keeps the order of SceneOrder for the book, while _scenes serves lookup by id.
        var stackScenes = new List<Scene>();
        foreach (var reference in _source.SceneOrder)
        {
            // An id listed twice is built once, at its first place. An id with no scene source is
            // passed over here, and a situation that refers to it is reported in BuildSituations.
            if (_source.Scenes.TryGetValue(reference.Id, out var sceneSource) && !_scenes.ContainsKey(reference.Id))
            {
                var scene = BuildScene(sceneSource, book);
                _scenes[reference.Id] = scene;
                stackScenes.Add(scene);
            }
        }

        var stackScenarios = new List<Scenario>();
        foreach (var s in _source.Scenarios)
        {
            if (_scenarios.ContainsKey(s.Id))
            {
                Problem(s.Spot, $"scenario '{s.Id}' is defined twice; give one of them another id.");
                continue;
            }
            // Only a shell: its situations are added after all shells exist, so that 'next' can
            // point forwards, backwards or to the same scenario.
            var scenario = new Scenario { _Root = book, _Name = s.Name.In(_language), _Situations = [], _HostSituations = [] };
            _scenarios[s.Id] = scenario;
            stackScenarios.Add(scenario);
        }
        // DistinctBy keeps the first scenario of each id, the same one the loop above registered.
        // Without it the situations of a repeated definition would be added to the first one's
        // shell.
        foreach (var s in _source.Scenarios.DistinctBy(s => s.Id, StringComparer.Ordinal))
        {
            BuildSituations(s, _scenarios[s.Id]);
        }

        if (_scenarios.TryGetValue(_source.Start.Id, out var start))
        {
            book._StartScenario = start;
            start._IsStart = true;
        }
        else
        {
            Problem(_source.Start.Spot, $"the start scenario '{_source.Start.Id}' does not exist; name one of: {Ids(_scenarios.Keys)}.");
        }
        book.StackScenes = stackScenes;
        book.StackScenarios = stackScenarios;
        return book;
    }

    private void BuildSituations(StoryScenario source, Scenario scenario)
    {
        // Relies on _scenes and _scenarios being complete; an id missing from them by now is
        // reported as not existing.
        foreach (var s in source.Situations)
        {
            var situation = new Situation
            {
                _Parent = scenario,
                _Meaning = s.Meaning.In(_language),
                _Enable_Disable = s.Enabled,
                _AutoSelect = s.Auto,
                _Visible_NoVisible = s.Visible,
                _Scenes = [],
            };
            foreach (var reference in s.Scenes)
            {
                if (_scenes.TryGetValue(reference.Id, out var scene))
                {
                    situation._Scenes.Add(scene);
                    // A situation may show a scene more than once, but the scene records it once.
                    // Scenes a, b, a give three entries in _Scenes and one host entry in a.
                    if (!scene.HostSituations!.Contains(situation))
                    {
                        scene.HostSituations.Add(situation);
                    }
                }
                else
                {
                    Problem(reference.Spot, $"scene '{reference.Id}' does not exist; list it in 'scenes' of book.yaml and give it a file.");
                }
            }
            // No 'next' is a valid ending, so only an id that is given and not found is a problem.
            if (s.Next != null)
            {
                if (_scenarios.TryGetValue(s.Next.Id, out var next))
                {
                    situation._NextScenario = next;
                    // Needs no check for repeats, since a situation has a single 'next' and passes
                    // here at most once.
                    next.HostSituations!.Add(situation);
                }
                else
                {
                    Problem(s.Next.Spot, $"next scenario '{s.Next.Id}' does not exist; name one of: {Ids(_scenarios.Keys)}, or drop 'next' to end the book here.");
                }
            }
            scenario.Situations!.Add(situation);
        }
    }

    private Scene BuildScene(StoryScene source, Book book)
    {
        // The host list starts empty and is filled by BuildSituations, which adds to it without a
        // null check.
        var scene = new Scene { _Root = book, _Name = source.Id, _Frames = [], _HostSituations = [] };
        foreach (var f in source.Frames)
        {
            var frame = new Frame
            {
                _Parent = scene,
                _Name = f.Id,
                _Prefab = f.Page,
                _Separator = f.Separator,
                _MarkForGallary = f.Gallery,
                _PrefabParameters = [],
                _SoundTracks = [],
            };
            // An unknown speaker is only reported. The frame is still built, and
            // FrameParameters.For writes an empty name and portrait for it.
            if (f.Speaker != null && !_characters.ContainsKey(f.Speaker.Id))
            {
                Problem(f.Speaker.Spot, $"speaker '{f.Speaker.Id}' is not a character; name one of: {Ids(_characters.Keys)}.");
            }
            foreach (var p in FrameParameters.For(f, _language, _characters))
            {
                frame._PrefabParameters.Add(new PrefabParameter { _Parent = frame, _TypeProperty = p.Type, _Name = p.Name, _Value = p.Value });
            }
            foreach (var cue in f.Sounds)
            {
                frame._SoundTracks.Add(Track(frame, cue));
            }
            // The voice track comes after the frame's own cues. Its path depends on language and
            // frame id: frame f1 in English gives Voices/en/f1.ogg.
            if (f.Voice)
            {
                frame._SoundTracks.Add(new SoundTrack
                {
                    _Parent = frame,
                    _Path = FrameParameters.VoicePath(_language, f.Id),
                    _Type = enmTypeSoundTrack.Speech,
                    _IntervalPlaying = enmIntervalPlaying.Frame,
                });
            }
            scene._Frames.Add(frame);
        }
        return scene;
    }

    /// <summary>
    /// A cue that is not music, effect or speech is treated as a stop, and TypeOfStop picks its
    /// type from the route or the path. A 'For' value outside the four names becomes the Stop
    /// interval.
    /// </summary>
    private static SoundTrack Track(Frame frame, SoundCue cue) => new()
    {
        _Parent = frame,
        _Path = cue.Path,
        _Type = cue.Kind switch
        {
            CueKind.Music => enmTypeSoundTrack.MusicBackground,
            CueKind.Effect => enmTypeSoundTrack.SoundEffects,
            CueKind.Speech => enmTypeSoundTrack.Speech,
            _ => TypeOfStop(cue),
        },
        _IntervalPlaying = cue.For switch
        {
            "frame" => enmIntervalPlaying.Frame,
            "scene" => enmIntervalPlaying.Scene,
            "situation" => enmIntervalPlaying.Situation,
            "book" => enmIntervalPlaying.Book,
            _ => enmIntervalPlaying.Stop,
        },
        _Loop = cue.Loop,
    };

    /// <summary>
    /// A stop cue by route stops every track of its kind; one by path stops that path on every
    /// route, so its kind only documents what the path holds.
    /// </summary>
    private static enmTypeSoundTrack TypeOfStop(SoundCue cue) => cue.Route switch
    {
        CueKind.Music => enmTypeSoundTrack.MusicBackground,
        CueKind.Effect => enmTypeSoundTrack.SoundEffects,
        CueKind.Speech => enmTypeSoundTrack.Speech,
        _ when cue.Path.StartsWith("Music/", StringComparison.Ordinal) => enmTypeSoundTrack.MusicBackground,
        _ when cue.Path.StartsWith("Voices/", StringComparison.Ordinal) => enmTypeSoundTrack.Speech,
        _ => enmTypeSoundTrack.SoundEffects,
    };

    /// <summary>
    /// StoryCompiler builds Ru first and writes no book once a problem is known, so a problem
    /// recorded only in that pass holds back the En book too.
    /// </summary>
    private void Problem(SourceSpot spot, string message)
    {
        if (_language == StoryLanguage.Ru)
        {
            // Both languages walk the same source; report each problem once.
            _problems.Add(new StoryProblem(spot, message));
        }
    }

    private static string Ids(IEnumerable<string> ids) => string.Join(", ", ids);
}
