using Reader.StoryTool.Source;
using Reader.StoryTool.Validation;

namespace Reader.StoryTool.Commands;

/// <summary>
/// `validate [--story DIR] [--content DIR]`: checks the story source and prints every
/// problem as "file:line: what is wrong; what to do". Exit status 1 when there is any.
/// </summary>
public static class ValidateCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var paths = StoryPaths.Parse(args);
        var problems = Check(paths.Story, paths.Content, [typeof(Content).Assembly], out var source);
        foreach (var p in problems)
        {
            output.WriteLine(p);
        }
        if (problems.Count > 0)
        {
            output.WriteLine($"{problems.Count} problem(s) in the story.");
            return 1;
        }
        var frames = source!.Scenes.Values.Sum(s => s.Frames.Count);
        output.WriteLine($"The story is valid: {source.Scenarios.Count} scenarios, {source.Scenes.Count} scenes, {frames} frames, in Russian and English.");
        return 0;
    }

    /// <summary>Every problem of the story, sorted by file and line; layouts are looked up in <paramref name="layoutAssemblies"/>.</summary>
    public static List<StoryProblem> Check(string story, string content, IReadOnlyList<System.Reflection.Assembly> layoutAssemblies, out StorySource? source)
    {
        var (loaded, problems) = StoryLoader.Load(story);
        source = loaded;
        if (loaded != null)
        {
            var files = new ContentFiles(content);
            problems.AddRange(new StoryValidator(files, new LayoutCatalog(files, layoutAssemblies)).Validate(loaded));
        }
        return problems
            .Distinct()
            .OrderBy(p => p.Spot.File, StringComparer.Ordinal)
            .ThenBy(p => p.Spot.Line)
            .ToList();
    }
}
