using System.Globalization;
using Reader.Engine.Logging;

namespace Reader.Desktop.Platform;

/// <summary>Pictures the reader exports, kept in an album folder of the user's pictures.</summary>
internal static class PictureAlbum
{
    private const int MostPictures = 100_000;

    /// <summary>
    /// Writes the picture under the first free name the pattern gives ("{0}" is the number); the
    /// written file's path, or null when it could not be written. A picture already there is
    /// never replaced.
    /// </summary>
    public static string? Save(string picturesFolder, string album, string namePattern, byte[] jpeg)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        var folder = Path.Join(picturesFolder, SafeName(album));
        try
        {
            Directory.CreateDirectory(folder);
            for (var i = 1; i <= MostPictures; i++)
            {
                var path = Path.Join(folder, SafeName(string.Format(CultureInfo.InvariantCulture, namePattern, i)));
                if (File.Exists(path))
                {
                    continue;
                }

                // Written beside, then moved in without replacing: a picture another export (or
                // the user) put there a moment ago is never overwritten, and none is ever half written.
                var part = path + ".part";
                File.WriteAllBytes(part, jpeg);
                try
                {
                    File.Move(part, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    File.Delete(part);
                }
            }

            Log.Warning($"The picture was not saved: {folder} already holds {MostPictures} pictures of that name.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"The picture could not be saved to {folder}: {ex.Message}");
        }

        return null;
    }

    /// <summary>Album and file names come from settings and patterns: keep them to one plain folder level.</summary>
    public static string SafeName(string name)
    {
        // Both separators and every character Windows refuses go, whichever system this runs on,
        // so a name means the same file everywhere.
        var cleaned = new string([.. name.Select(c => c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' || char.IsControl(c) ? '_' : c)]).Trim().TrimEnd('.');
        return cleaned is "" or "." or ".." ? "_" : cleaned;
    }
}
