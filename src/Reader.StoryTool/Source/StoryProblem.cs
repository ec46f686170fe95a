namespace Reader.StoryTool.Source;

/// <summary>A place in the story source: a file (relative to the story folder's parent) and a 1-based line; 0 for a whole file.</summary>
public readonly record struct SourceSpot(string File, int Line)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File;
}

/// <summary>Something wrong with the story, told where it is and what to do about it.</summary>
public sealed record StoryProblem(SourceSpot Spot, string Message)
{
    public override string ToString() => $"{Spot}: {Message}";
}
