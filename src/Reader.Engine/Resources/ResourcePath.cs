namespace Reader.Engine;

/// <summary>
/// Confines resource paths to the content folder. Paths come from story files and templates,
/// which are outside input, so anything that could reach elsewhere is refused outright.
/// </summary>
internal static class ResourcePath
{
    private const int MaxLinkDepth = 32;

    /// <summary>Why the path is refused, or null when it is a plain relative path.</summary>
    public static string? Refusal(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "it is empty";
        }

        foreach (var ch in path)
        {
            if (char.IsControl(ch))
            {
                return "it holds a control character";
            }
        }

        if (path.Contains('\\', StringComparison.Ordinal))
        {
            return "it holds a backslash";
        }

        if (path.Contains(':', StringComparison.Ordinal))
        {
            return "it names a drive or a scheme";
        }

        if (path.StartsWith('/') || path.StartsWith('~') || Path.IsPathRooted(path))
        {
            return "it is rooted";
        }

        if (path.Split('/').Any(part => part == ".."))
        {
            return "it climbs out with '..'";
        }

        return null;
    }

    /// <summary>The file's real location with every symbolic link followed.</summary>
    public static string RealPath(string fullPath, int depth = 0)
    {
        if (depth > MaxLinkDepth)
        {
            throw new IOException($"Too many symbolic links under '{fullPath}'.");
        }

        var full = Path.GetFullPath(fullPath);
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            var info = new FileInfo(next);
            if (info.LinkTarget is not null)
            {
                var target = Path.IsPathRooted(info.LinkTarget) ? info.LinkTarget : Path.Combine(current, info.LinkTarget);
                next = RealPath(target, depth + 1);
            }

            current = next;
        }

        return current;
    }

    public static bool IsInside(string realFile, string realRoot)
    {
        var rootWithSlash = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return realFile.StartsWith(rootWithSlash, StringComparison.Ordinal);
    }
}
