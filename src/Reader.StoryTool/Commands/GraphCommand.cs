/*
 * Loads the story source, draws it with StoryGraph and writes the SVG to the first leftover
 * argument or the default name.
 */
using Reader.StoryTool.Graph;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Commands;

/// <summary>`graph [--story DIR] [OUT.svg]`: draws the story's branching into an SVG file (default story-graph.svg).</summary>
public static class GraphCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var paths = StoryPaths.Parse(args);
        var target = paths.Rest.FirstOrDefault() ?? "story-graph.svg";
        var (source, problems) = StoryLoader.Load(paths.Story);
        // Only a source that did not load stops the command; problems in a loaded one are not
        // printed.
        if (source == null)
        {
            problems.ForEach(p => output.WriteLine(p));
            return 1;
        }
        File.WriteAllText(target, StoryGraph.Draw(source));
        output.WriteLine($"Wrote {Path.GetFullPath(target)}.");
        return 0;
    }
}
