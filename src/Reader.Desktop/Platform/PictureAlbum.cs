using System.Globalization;
using Reader.Engine.Logging;

namespace Reader.Desktop.Platform;

/// <summary>
/// The user's pictures folder as desktops define it, and an album folder inside it that the
/// reader only ever adds new files to.
/// </summary>
internal static class PictureAlbum
{
    /// <summary>$XDG_PICTURES_DIR when set to an absolute path, else ~/Pictures.</summary>
    public static string PicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    /// <summary>
    /// Writes the picture as the first free name of the pattern ("Image {0}.jpeg" with 1, 2, ...);
    /// an existing file is never replaced. Returns the path written, or null.
    /// </summary>
    public static string? Save(byte[] jpeg, string album, string namePattern, string? picturesFolder = null)
    {
        if (!IsPlainName(album) || !namePattern.Contains("{0}", StringComparison.Ordinal))
        {
            Log.Warning($"A picture was not exported: the album '{album}' or the name pattern '{namePattern}' is not a plain file name.");
            return null;
        }

        try
        {
            var folder = Path.Combine(picturesFolder ?? PicturesFolder(), album);
            Directory.CreateDirectory(folder);
            for (var number = 1; number < 1_000_000; number++)
            {
                var name = string.Format(CultureInfo.InvariantCulture, namePattern, number);
                if (!IsPlainName(name))
                {
                    return null;
                }

                var path = Path.Combine(folder, name);
                try
                {
                    // CreateNew fails when the file exists, so two exports never overwrite each other.
                    using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    stream.Write(jpeg);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture could not be exported into the album '{album}': {ex.Message}");
        }

        return null;
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and < 200
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name is not "." and not ".."
        && !name.Contains('\\', StringComparison.Ordinal);
}
