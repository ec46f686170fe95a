/*
 * Holds the record of one reading in one language along one list of choices. The code that does
 * the reading fills the lists and sets the counters and flags; Clean and ToString work from their
 * values at the moment of the call, so they are meaningful once the reading is over.
 */
namespace Reader.StoryTool.Walk;

/// <summary>What one reading of one path showed.</summary>
public sealed class PathReport(string language, IReadOnlyList<string> choices)
{
    public string Language { get; } = language;

    public IReadOnlyList<string> Choices { get; } = choices;

    public List<string> Frames { get; } = [];

    public int PagesTurned { get; set; }

    public int EngineFrames { get; set; }

    /// <summary>Voice clips of the frames visited, by resource path.</summary>
    public HashSet<string> VoicesExpected { get; } = new(StringComparer.Ordinal);

    /// <summary>Voice clips heard, by resource path.</summary>
    public HashSet<string> Voices { get; } = new(StringComparer.Ordinal);

    /// <summary>Music heard, by resource path, in order of first hearing.</summary>
    public List<string> Music { get; } = [];

    public bool ReachedEnd { get; set; }

    public bool ClosingClipStarted { get; set; }

    public List<string> Warnings { get; } = [];

    public List<string> Exceptions { get; } = [];

    /// <summary>
    /// A missing voice does not count here: VoicesExpected and Voices are not compared.
    /// </summary>
    public bool Clean => ReachedEnd && ClosingClipStarted && Warnings.Count == 0 && Exceptions.Count == 0;

    public override string ToString()
    {
        var route = Choices.Count == 0 ? "(no choices)" : string.Join(" → ", Choices.Select(c => $"«{c}»"));
        var end = ReachedEnd ? (ClosingClipStarted ? "end of the book, closing clip" : "end of the book, NO closing clip") : "DID NOT reach the end";
        // Shows each clip once, without its folders: "Music/harbour" gives "harbour", and a path
        // with no slash stays whole.
        var music = string.Join(", ", Music.Distinct().Select(m => m[(m.LastIndexOf('/') + 1)..]));
        return $"{Language}: {route}\n    {Frames.Count} frames, {PagesTurned} text pages turned, {Voices.Count} voiced lines, music {music}; "
            + $"{EngineFrames} engine frames; {end}; {Warnings.Count} warning(s), {Exceptions.Count} exception(s)";
    }
}
