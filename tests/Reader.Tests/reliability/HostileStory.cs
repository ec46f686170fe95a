using ModelBook;

namespace Reader.Tests.Reliability;

/// <summary>
/// Hostile content to plant in the shipped story, for a stage's copy of the content folder, so
/// that the whole reader opens it as it would open a story from anywhere.
/// </summary>
internal static class HostileStory
{
    public const int HugeList = 20_000;
    public const int LongText = 1024 * 1024;

    /// <summary>Paths that reach outside the content folder, each in another way.</summary>
    public static readonly string[] EscapingPaths =
    [
        "../../../../../../etc/passwd",
        "/etc/shadow",
        "..\\..\\..\\Windows\\win.ini",
        "C:\\Windows\\System32\\drivers\\etc\\hosts",
        "Backgrounds/\u0001\u001b[2J/../../secret",
        "~/.ssh/id_rsa",
        "file:///etc/hostname",
    ];

    /// <summary>
    /// The first frames of the book carry escaping picture, sound and template paths, a subtitle of
    /// a megabyte, a speaker's name full of control characters and lists of many thousand entries.
    /// </summary>
    public static void Paths(Book book)
    {
        var frames = FirstFrames(book);
        for (var i = 0; i < EscapingPaths.Length; i++)
        {
            var frame = frames[i % frames.Count];
            var path = EscapingPaths[i];
            foreach (var parameter in frame._PrefabParameters!.Where(p => p._TypeProperty == enmTypeProperty.Sprite))
            {
                parameter._Value = path;
            }

            frame._SoundTracks!.Add(new SoundTrack { _Parent = frame, _Path = path, _Type = enmTypeSoundTrack.SoundEffects, _IntervalPlaying = enmIntervalPlaying.Frame });
            if (i % 2 == 1)
            {
                frame._Prefab = path;
            }
        }

        var heavy = frames[^1];
        foreach (var parameter in heavy._PrefabParameters!)
        {
            parameter._Value = parameter._Name == "SubtitleText"
                ? string.Concat(Enumerable.Repeat("Очень длинная строка <b>без конца</b>. ", LongText / 40))
                : parameter._Value;
        }

        heavy._PrefabParameters.Add(new PrefabParameter { _Parent = heavy, _Name = "AvatarText", _TypeProperty = enmTypeProperty.SimpleText, _Value = "\u0000\u0007\u001b]0;title\u0007\r\n\t" + new string('ы', 100_000) });
        for (var i = 0; i < HugeList; i++)
        {
            heavy._PrefabParameters.Add(new PrefabParameter { _Parent = heavy, _Name = $"Extra{i}", _TypeProperty = enmTypeProperty.SimpleText, _Value = "x" });
            heavy._SoundTracks!.Add(new SoundTrack { _Parent = heavy, _Path = $"Effects/Missing{i}.ogg", _Type = enmTypeSoundTrack.SoundEffects, _IntervalPlaying = enmIntervalPlaying.Frame });
        }
    }

    /// <summary>
    /// After its first frames the book's start scenario leads into a scenario whose situation,
    /// chosen automatically, has no frame and leads back to that same scenario.
    /// </summary>
    public static void Loop(Book book)
    {
        var circle = new Scenario { _Root = book, _Name = "Круг" };
        var round = new Situation { _Parent = circle, _Meaning = "Снова", _AutoSelect = true, _Enable_Disable = true, _NextScenario = circle };
        round._Scenes = [];
        circle._Situations = [round];
        circle._HostSituations = [round];
        book._StackScenarios!.Add(circle);
        foreach (var situation in book._StartScenario!._Situations!)
        {
            situation._NextScenario = circle;
        }
    }

    private static List<Frame> FirstFrames(Book book) =>
        book._StartScenario!._Situations!.First(s => s._AutoSelect)._Scenes!
            .SelectMany(scene => scene._Frames!.OfType<Frame>())
            .Take(4)
            .ToList();
}
