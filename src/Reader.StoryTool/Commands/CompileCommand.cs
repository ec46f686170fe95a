using Reader.StoryTool.Build;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Commands;

/// <summary>
/// `compile [--story DIR] [--content DIR]`: writes content/ModelBookData/ModelBookData.bytes
/// (Russian) and ModelBookData_en.bytes (English). Nothing is written when the source has
/// problems; run `validate` for the checks against pictures, sounds and page layouts.
/// </summary>
public static class CompileCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var paths = StoryPaths.Parse(args);
        var (source, problems) = StoryLoader.Load(paths.Story);
        var books = new List<(string File, byte[] Bytes)>();
        if (source != null && problems.Count == 0)
        {
            (books, problems) = StoryCompiler.Compile(source);
        }
        if (source == null || problems.Count > 0)
        {
            problems.ForEach(p => output.WriteLine(p));
            output.WriteLine("Nothing written.");
            return 1;
        }
        foreach (var (file, bytes) in books)
        {
            var path = Path.Combine(paths.Content, StoryCompiler.Folder, file);
            StoryCompiler.WriteFile(path, bytes);
            output.WriteLine($"Wrote {path} ({bytes.Length:N0} bytes).");
        }
        return 0;
    }
}
