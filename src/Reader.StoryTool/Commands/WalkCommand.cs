using Reader.Model;
using Reader.StoryTool.Walk;

namespace Reader.StoryTool.Commands;

/// <summary>
/// `walk [--content DIR] [--shots DIR]`: reads every path through the compiled story in both
/// languages with the whole reader in a headless host, and reports the frames visited, the
/// warnings logged and any exception; with `--shots` it also saves pictures of the pages.
/// Exit status 1 on any warning or exception, or on a path that does not reach the end.
/// </summary>
public static class WalkCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var paths = StoryPaths.Parse(args);
        var shotsAt = paths.Rest.IndexOf("--shots");
        var shots = shotsAt >= 0 && shotsAt + 1 < paths.Rest.Count ? new Screenshots(paths.Rest[shotsAt + 1]) : null;
        var walker = new StoryWalker(paths.Content, shots);
        var clean = true;
        foreach (var (language, file) in new[] { ("ru", "ModelBookData.bytes"), ("en", "ModelBookData_en.bytes") })
        {
            using var stream = File.OpenRead(Path.Combine(paths.Content, "ModelBookData", file));
            if (Utility.BinaryDeserialize(stream) is not ModelBook.Book book)
            {
                output.WriteLine($"{language}: {file} does not read as a book; run `compile`.");
                clean = false;
                continue;
            }
            foreach (var path in ReadingPaths.Enumerate(book))
            {
                var report = walker.Walk(language, path);
                output.WriteLine(report);
                foreach (var line in report.Warnings.Concat(report.Exceptions.Select(e => "[exception] " + e)))
                {
                    output.WriteLine("      " + line);
                }
                clean &= report.Clean;
            }
        }
        foreach (var file in shots?.Files ?? [])
        {
            output.WriteLine($"Picture: {file}");
        }
        output.WriteLine(clean ? "Every path reads cleanly in both languages." : "Some paths did not read cleanly.");
        return clean ? 0 : 1;
    }
}
