/*
 * Splits command-line arguments into the story folder, the content folder and the rest, which is
 * left for the command to interpret. A folder not given falls back to its default under the
 * repository root, or under the working folder when no root is found.
 */
namespace Reader.StoryTool.Commands;

/// <summary>
/// Where the story source and the content folder are: `--story DIR` and `--content DIR`, or
/// story/ and content/ of the repository that holds the working folder.
/// </summary>
public sealed record StoryPaths(string Story, string Content, List<string> Rest)
{
    public static StoryPaths Parse(string[] args)
    {
        string? story = null, content = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A flag in last place has no value, fails this guard and lands in Rest. A
                // repeated flag keeps its last value.
                case "--story" when i + 1 < args.Length:
                    story = args[++i];
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        var repository = FindRepository();
        story ??= Path.Combine(repository ?? ".", "story");
        content ??= Path.Combine(repository ?? ".", "content");
        return new StoryPaths(story, content, rest);
    }

    public static string? FindRepository()
    {
        // Searches upwards from the working folder first, then from the program's own folder; the
        // nearest folder holding Reader.slnx wins.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Reader.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        return null;
    }
}
