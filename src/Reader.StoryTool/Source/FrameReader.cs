/*
 * Turns the YAML mapping of one frame into a StoryFrame. Read takes the plain keys itself and
 * wraps each entry of 'sounds' and 'params' in a YamlMap of its own, which ReadCue or
 * ReadParameter then turns into a record. All these maps add to the same problem list, so a bad
 * entry is reported and left out while the frame is still returned. In each map, the keys must be
 * read before ReportUnknownKeys is called, because reading a key is what makes it known.
 */
using YamlDotNet.RepresentationModel;

namespace Reader.StoryTool.Source;

/// <summary>Reads one frame of a scene file, with its sound cues and hand-written parameters.</summary>
internal static class FrameReader
{
    /// <summary>
    /// Words a stop cue may use in place of a path. They are not the cue keys: 'stop: effects'
    /// stops a kind, while 'effect' is the key that starts a sound.
    /// </summary>
    private static readonly Dictionary<string, CueKind> Routes = new(StringComparer.Ordinal)
    {
        ["music"] = CueKind.Music,
        ["effects"] = CueKind.Effect,
        ["speech"] = CueKind.Speech,
    };

    public static StoryFrame Read(YamlMap f)
    {
        var id = f.String("id", required: true) ?? "";
        var page = f.String("page", required: true) ?? "";
        var separator = f.Bool("separator", false);
        var gallery = f.Bool("gallery", false);
        var background = f.String("background");
        var blur = f.Bool("blur", false);
        var heroes = ReadHeroes(f);
        // A non-null String means the key was found, so its entry in KeySpots exists.
        var speaker = f.String("speaker") is { } s ? new Reference(s, f.KeySpots["speaker"]) : null;
        var text = f.Text("text");
        var voice = f.Bool("voice", false);
        var sounds = new List<SoundCue>();
        foreach (var node in f.Sequence("sounds")?.Children ?? [])
        {
            // A null from ReadCue means the cue has already reported its problem, so the branch
            // below speaks only for entries that are not mappings.
            if (node is YamlMappingNode mapping && ReadCue(new YamlMap(mapping, f.File, f.Problems)) is { } cue)
            {
                sounds.Add(cue);
            }
            else if (node is not YamlMappingNode)
            {
                f.Problem(f.SpotOf(node), "a sound cue must be a mapping such as '- effect: Effects/Door_Creak.ogg'.");
            }
        }
        var parameters = new List<RawParameter>();
        foreach (var node in f.Sequence("params")?.Children ?? [])
        {
            if (node is YamlMappingNode mapping && ReadParameter(new YamlMap(mapping, f.File, f.Problems)) is { } p)
            {
                parameters.Add(p);
            }
            else if (node is not YamlMappingNode)
            {
                f.Problem(f.SpotOf(node), "a parameter must be a mapping: '- {name: ..., type: ..., value: ...}'.");
            }
        }
        f.ReportUnknownKeys();
        // KeySpots holds only keys that were asked for and found, so the copy is taken after the
        // last read.
        return new StoryFrame(id, page, separator, gallery, background, blur, heroes, speaker, text, voice,
            sounds, parameters, f.Spot, new Dictionary<string, SourceSpot>(f.KeySpots));
    }

    /// <summary>
    /// Null means there is no usable 'heroes' list, while 'heroes: []' gives an empty list. An
    /// empty string stays in the result because it holds a place: ["", Mark_Calm] keeps Mark_Calm
    /// second.
    /// </summary>
    private static List<string>? ReadHeroes(YamlMap f)
    {
        var seq = f.Sequence("heroes");
        if (seq == null)
        {
            return null;
        }
        var result = new List<string>();
        foreach (var node in seq.Children)
        {
            if (node is YamlScalarNode scalar)
            {
                result.Add(scalar.Value ?? "");
            }
            else
            {
                f.Problem(f.SpotOf(node), "each hero is a picture name such as Mark_Calm, or \"\" for an empty place.");
            }
        }
        return result;
    }

    private static SoundCue? ReadCue(YamlMap c)
    {
        var kinds = new (string Key, CueKind Kind)[]
        {
            ("music", CueKind.Music), ("effect", CueKind.Effect), ("speech", CueKind.Speech), ("stop", CueKind.Stop),
        };
        // All four kinds are asked for, so each becomes a known key and a cue naming two can be
        // counted. ToList makes the reads happen here, once, before the unknown keys are reported.
        // An empty 'music:' gives "", not null, so it counts as present and gets the more exact
        // message about a path below.
        var present = kinds.Select(k => (k.Key, k.Kind, Value: c.String(k.Key))).Where(k => k.Value != null).ToList();
        var interval = c.String("for");
        var loop = c.Bool("loop", false);
        c.ReportUnknownKeys();
        if (present.Count != 1)
        {
            c.Problem(c.Spot, "a sound cue names exactly one of music, effect, speech or stop.");
            return null;
        }
        var (key, kind, value) = present[0];
        if (kind == CueKind.Stop)
        {
            if (interval != null || loop)
            {
                c.Problem(c.Spot, "a stop cue takes no 'for' or 'loop'; remove them.");
            }
            // 'stop: music' gives an empty path with Route set to Music; 'stop:
            // Music/Theme_Harbour.ogg' is no route word, so it is kept as the path with a null
            // Route.
            if (Routes.TryGetValue(value!, out var route))
            {
                return new SoundCue(CueKind.Stop, "", route, "stop", false, c.Spot);
            }
            return new SoundCue(CueKind.Stop, value!, null, "stop", false, c.Spot);
        }
        if (string.IsNullOrEmpty(value))
        {
            c.Problem(c.KeySpots[key], $"'{key}' needs the path of a sound file, such as Music/Theme_Harbour.ogg.");
            return null;
        }
        interval ??= "frame";
        if (interval is not ("frame" or "scene" or "situation" or "book"))
        {
            // The default 'frame' passes the test above, so a rejected interval was written in the
            // file and its key has a spot.
            c.Problem(c.KeySpots["for"], $"'for: {interval}' is not an interval; use frame, scene, situation or book.");
            return null;
        }
        return new SoundCue(kind, value!, null, interval, loop, c.Spot);
    }

    private static RawParameter? ReadParameter(YamlMap p)
    {
        var name = p.String("name", required: true);
        var type = p.String("type") ?? "SimpleText";
        // The raw node is fetched because a value may take two forms: a scalar such as 5 serves
        // both languages as "5", and a mapping gives separate ru and en texts. A missing value
        // becomes empty in both.
        var node = p.Get("value");
        p.ReportUnknownKeys();
        if (name == null)
        {
            return null;
        }
        Bilingual? value = node switch
        {
            null => new Bilingual("", "", p.Spot),
            YamlScalarNode scalar => new Bilingual(scalar.Value ?? "", scalar.Value ?? "", p.SpotOf(node)),
            _ => p.TextOf(node, "value"),
        };
        // TextOf has already reported the problem when it returns null.
        return value == null ? null : new RawParameter(name, type, value, p.Spot);
    }
}
