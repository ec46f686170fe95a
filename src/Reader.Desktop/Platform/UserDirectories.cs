namespace Reader.Desktop.Platform;

/// <summary>
/// The user's own names for the well-known folders, from the file the desktop keeps them in
/// (~/.config/user-dirs.dirs): a Russian desktop's pictures folder is ~/Изображения, not ~/Pictures.
/// </summary>
internal static class UserDirectories
{
    private const string FileName = "user-dirs.dirs";

    /// <summary>The folder the file names for a key such as XDG_PICTURES_DIR, or null when it names none usable.</summary>
    public static string? Find(string key, string home, string configFolder)
    {
        var file = Path.Join(configFolder, FileName);
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            foreach (var line in File.ReadLines(file))
            {
                if (Parse(line.Trim(), key, home) is { } folder)
                {
                    return folder;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return null;
    }

    /// <summary>
    /// A line reads KEY="$HOME/Name" or KEY="/absolute/path"; anything else is not taken. A line
    /// that names the home folder itself means the user has no such folder.
    /// </summary>
    public static string? Parse(string line, string key, string home)
    {
        var prefix = key + "=\"";
        if (!line.StartsWith(prefix, StringComparison.Ordinal) || !line.EndsWith('"') || line.Length <= prefix.Length)
        {
            return null;
        }

        var value = line[prefix.Length..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
        var folder = value.StartsWith("$HOME/", StringComparison.Ordinal) ? $"{home}/{value["$HOME/".Length..]}"
            : value.StartsWith('/') ? value
            : null;
        return folder is null || folder.TrimEnd('/') == home.TrimEnd('/') || folder.Split('/').Contains("..") ? null : folder.TrimEnd('/');
    }
}
