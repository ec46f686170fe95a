using ModelBook;
using Scene = ModelBook.Scene;

namespace Reader.Tests.Player;

/// <summary>
/// Small stories written in code: scenarios in order (the first one starts the book), each with
/// its situations, and a situation's next scenario named and resolved when the book is built.
/// </summary>
internal sealed class BookSketch
{
    private readonly List<Scenario> scenarios = [];
    private readonly Dictionary<Situation, string> nextNames = [];

    public BookSketch Scenario(string name, params Situation[] situations)
    {
        var scenario = new Scenario { _Name = name, Situations = [.. situations] };
        foreach (var situation in situations)
        {
            situation._Parent = scenario;
        }

        scenarios.Add(scenario);
        return this;
    }

    /// <summary>A situation entered without asking; <paramref name="next"/> names the scenario that follows.</summary>
    public Situation Auto(string meaning, string? next, params Scene[] scenes) => Situation(meaning, true, next, scenes);

    /// <summary>A situation the reader has to choose.</summary>
    public Situation Offered(string meaning, string? next, params Scene[] scenes) => Situation(meaning, false, next, scenes);

    public static Scene Scene(string name, params Frame?[] frames)
    {
        var scene = new Scene { _Name = name, Frames = [.. frames] };
        foreach (var frame in frames)
        {
            frame?._Parent = scene;
        }

        return scene;
    }

    public static Frame Frame(string name, bool gallery = false, params SoundTrack[] cues) =>
        new() { _Name = name, _MarkForGallary = gallery, SoundTracks = [.. cues] };

    /// <summary>A looping frame-long cue of the sound stage's clips ("Sounds/theme", "Sounds/wind", "Voices/line").</summary>
    public static SoundTrack Cue(string path, enmTypeSoundTrack type = enmTypeSoundTrack.MusicBackground) =>
        new() { _Path = path, _Type = type, _IntervalPlaying = enmIntervalPlaying.Frame, _Loop = true };

    public Book Build()
    {
        foreach (var (situation, next) in nextNames)
        {
            situation._NextScenario = scenarios.Single(s => s.Name == next);
        }

        var book = new Book { _StartScenario = scenarios[0], StackScenarios = scenarios };
        foreach (var scenario in scenarios)
        {
            scenario._Root = book;
        }

        return book;
    }

    private Situation Situation(string meaning, bool auto, string? next, Scene[] scenes)
    {
        var situation = new Situation { _Meaning = meaning, _AutoSelect = auto, _Enable_Disable = true, _Visible_NoVisible = true, Scenes = [.. scenes] };
        if (next is not null)
        {
            nextNames[situation] = next;
        }

        return situation;
    }
}
