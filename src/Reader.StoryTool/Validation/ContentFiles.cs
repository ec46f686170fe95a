namespace Reader.StoryTool.Validation;

/// <summary>
/// Answers whether a path stored in the story names a file under content/, by the rules the
/// reader loads it with: the extension is dropped, back-slashes become slashes, and the file
/// is looked up with the extensions of its kind. Paths that could reach outside content/
/// never resolve.
/// </summary>
public sealed class ContentFiles(string root)
{
    public static readonly string[] Pictures = [".png", ".jpg"];
    public static readonly string[] Audio = [".ogg", ".wav"];
    public static readonly string[] Templates = [".json"];

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The resource path of a stored file path: no extension, forward slashes.</summary>
    public static string ToResource(string stored)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return "";
        }
        var dot = stored.LastIndexOf('.');
        return (dot >= 0 ? stored[..dot] : stored).Replace('\\', '/');
    }

    public static bool IsSafe(string resource) =>
        resource.Length > 0
        && !resource.StartsWith('/')
        && !resource.Contains(':')
        && !resource.Split('/').Any(part => part is ".." or "." or "")
        && !resource.Any(char.IsControl);

    public string? Find(string resource, string[] extensions)
    {
        if (!IsSafe(resource))
        {
            return null;
        }
        foreach (var extension in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Root, resource + extension));
            if (full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full))
            {
                return full;
            }
        }
        return null;
    }

    /// <summary>The template names under Prefabs/, for suggestions.</summary>
    public IEnumerable<string> TemplateNames()
    {
        var folder = Path.Combine(Root, "Prefabs");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];
    }
}
