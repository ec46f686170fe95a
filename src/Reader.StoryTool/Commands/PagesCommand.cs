using Reader.StoryTool.Walk;

namespace Reader.StoryTool.Commands;

/// <summary>
/// `pages [--content DIR] OUT_DIR [FRAME...]`: saves pictures of single pages of the compiled
/// story in both languages, built by the reader's own page templates (by default one page of
/// each kind). Exit status 1 when a page could not be built cleanly.
/// </summary>
public static class PagesCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var paths = StoryPaths.Parse(args);
        if (paths.Rest.Count == 0)
        {
            output.WriteLine("pages needs the folder to write the pictures to.");
            return 1;
        }
        var frames = paths.Rest.Count > 1 ? paths.Rest.Skip(1).ToList() : PagePictures.DefaultFrames.ToList();
        var problems = new List<string>();
        foreach (var file in PagePictures.Take(paths.Content, paths.Rest[0], frames, problems))
        {
            output.WriteLine($"Picture: {file}");
        }
        problems.ForEach(output.WriteLine);
        return problems.Count == 0 ? 0 : 1;
    }
}
