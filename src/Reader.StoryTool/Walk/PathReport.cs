namespace Reader.StoryTool.Walk;

/// <summary>What one reading of one path showed.</summary>
public sealed class PathReport(string language, IReadOnlyList<string> choices)
{
    public string Language { get; } = language;

    public IReadOnlyList<string> Choices { get; } = choices;

    public List<string> Frames { get; } = [];

    public int PagesTurned { get; set; }

    public int EngineFrames { get; set; }

    public bool ReachedEnd { get; set; }

    public bool ClosingClipStarted { get; set; }

    public List<string> Warnings { get; } = [];

    /// <summary>Plain pages told that they have no typewriter switch; expected, see <see cref="ExpectedWarnings"/>.</summary>
    public int PlainPageSwitchWarnings { get; set; }

    public List<string> Exceptions { get; } = [];

    public bool Clean => ReachedEnd && ClosingClipStarted && Warnings.Count == 0 && Exceptions.Count == 0;

    public override string ToString()
    {
        var route = Choices.Count == 0 ? "(no choices)" : string.Join(" → ", Choices.Select(c => $"«{c}»"));
        var end = ReachedEnd ? (ClosingClipStarted ? "end of the book, closing clip" : "end of the book, NO closing clip") : "DID NOT reach the end";
        return $"{Language}: {route}\n    {Frames.Count} frames, {PagesTurned} text pages turned, {EngineFrames} engine frames, {end}, {Warnings.Count} warning(s) (+{PlainPageSwitchWarnings} expected), {Exceptions.Count} exception(s)";
    }
}
