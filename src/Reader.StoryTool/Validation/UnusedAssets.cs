using System.Text.RegularExpressions;

namespace Reader.StoryTool.Validation;

/// <summary>
/// Finds the story's pictures and sounds under content/ that nothing refers to: no frame,
/// character or template names them, so they would ship and never be seen or heard.
/// </summary>
public static partial class UnusedAssets
{
    /// <summary>
    /// The folders of the story's own assets. The interface pieces under UI/ and the fonts under
    /// System/ are named by the reader's code, which this check cannot read.
    /// </summary>
    public static readonly string[] Folders = ["Backgrounds", "Heroes", "Avatars", "Music", "Effects", "Voices"];

    /// <summary>The files (relative to content/, with their extensions) that neither the story nor a template uses.</summary>
    public static IEnumerable<string> Find(ContentFiles content, IEnumerable<string> storyPaths)
    {
        var used = new HashSet<string>(storyPaths.Select(ContentFiles.ToResource), StringComparer.Ordinal);
        used.UnionWith(TemplateReferences(content.Root));
        var kinds = ContentFiles.Pictures.Concat(ContentFiles.Audio).ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in Folders.Select(f => Path.Combine(content.Root, f)).Where(Directory.Exists))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(content.Root, file).Replace(Path.DirectorySeparatorChar, '/');
                if (kinds.Contains(Path.GetExtension(file)) && !used.Contains(ContentFiles.ToResource(relative)))
                {
                    yield return relative;
                }
            }
        }
    }

    /// <summary>Every "asset:..." value in the templates and scenes under content/.</summary>
    private static IEnumerable<string> TemplateReferences(string root) =>
        Directory.Exists(root)
            ? Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
                .SelectMany(file => AssetValue().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value))
            : [];

    [GeneratedRegex("\"asset:([^\"]+)\"")]
    private static partial Regex AssetValue();
}
