namespace Reader.StoryTool.Source;

/// <summary>The two languages a story is written in.</summary>
public enum StoryLanguage
{
    Ru,
    En,
}

/// <summary>A text the reader sees, in both languages.</summary>
public sealed record Bilingual(string Ru, string En, SourceSpot Spot)
{
    public string In(StoryLanguage language) => language == StoryLanguage.Ru ? Ru : En;
}

/// <summary>A name that points at another part of the story (a scene, a scenario, a character).</summary>
public sealed record Reference(string Id, SourceSpot Spot);

/// <summary>
/// Someone who speaks. <see cref="Hero"/> names the character's pictures under Heroes/ (Mark
/// for Mark_Calm, Mark_Worried...): on a page that shows one of them, the round portrait is
/// the one in the same mood.
/// </summary>
public sealed record StoryCharacter(string Id, Bilingual Name, string? Avatar, Bilingual? Voice, SourceSpot Spot, string? Hero = null);

public sealed record StorySituation(
    Bilingual Meaning, bool Auto, bool Visible, bool Enabled,
    IReadOnlyList<Reference> Scenes, Reference? Next, SourceSpot Spot);

public sealed record StoryScenario(string Id, Bilingual Name, IReadOnlyList<StorySituation> Situations, SourceSpot Spot);

public enum CueKind
{
    Music,
    Effect,
    Speech,
    Stop,
}

/// <summary>
/// One sound cue of a frame. A stop cue holds either a path or, in <see cref="Route"/>, the
/// sound kind whose tracks it stops.
/// </summary>
public sealed record SoundCue(CueKind Kind, string Path, CueKind? Route, string For, bool Loop, SourceSpot Spot);

/// <summary>A page parameter written out by hand, for names the shorthand keys do not cover.</summary>
public sealed record RawParameter(string Name, string Type, Bilingual Value, SourceSpot Spot);

public sealed record StoryFrame(
    string Id,
    string Page,
    bool Separator,
    bool Gallery,
    string? Background,
    bool Blur,
    IReadOnlyList<string>? Heroes,
    Reference? Speaker,
    Bilingual? Text,
    bool Voice,
    IReadOnlyList<SoundCue> Sounds,
    IReadOnlyList<RawParameter> Parameters,
    SourceSpot Spot,
    IReadOnlyDictionary<string, SourceSpot> KeySpots)
{
    /// <summary>Where a key of the frame stands, or the frame itself when the key is absent.</summary>
    public SourceSpot SpotOf(string key) => KeySpots.TryGetValue(key, out var spot) ? spot : Spot;
}

public sealed record StoryScene(string Id, IReadOnlyList<StoryFrame> Frames, SourceSpot Spot);

/// <summary>The whole story as written, before it is turned into a book of one language.</summary>
public sealed record StorySource(
    Bilingual Title,
    string Font,
    Reference Start,
    IReadOnlyList<StoryCharacter> Characters,
    IReadOnlyList<Reference> SceneOrder,
    IReadOnlyList<StoryScenario> Scenarios,
    IReadOnlyDictionary<string, StoryScene> Scenes,
    SourceSpot Spot);
