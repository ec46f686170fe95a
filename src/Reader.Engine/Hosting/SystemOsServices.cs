using System.Diagnostics;
using System.Globalization;
using Reader.Engine.Logging;

namespace Reader.Engine.Hosting;

/// <summary>
/// The operating system's side for a desktop host on Linux: the language from the locale
/// variables, the browser through xdg-open (the address is one argument, no shell sees it), and
/// pictures saved under the user's pictures folder.
/// </summary>
public sealed class SystemOsServices(Func<string, string?>? environment = null) : IOsServices
{
    private readonly Func<string, string?> env = environment ?? Environment.GetEnvironmentVariable;

    public string SystemLanguage
    {
        get
        {
            // LANGUAGE may list several ("ru:en"); the first is the preferred one.
            foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = env(name)?.Split(':')[0];
                if (!string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
                {
                    return value.Split('.', '@')[0].Replace('_', '-');
                }
            }

            return CultureInfo.CurrentUICulture.Name;
        }
    }

    public bool OpenUrl(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started for {address.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public string? ExportPicture(byte[] jpeg, string album, string namePattern)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        var folder = Path.Combine(PicturesFolder(), SafeName(album));
        try
        {
            Directory.CreateDirectory(folder);
            for (var i = 1; i < 100_000; i++)
            {
                var name = SafeName(string.Format(CultureInfo.InvariantCulture, namePattern, i));
                var path = Path.Combine(folder, name);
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
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"The picture could not be saved to {folder}: {ex.Message}");
        }

        return null;
    }

    private string PicturesFolder()
    {
        var fromEnv = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv) && Path.IsPathRooted(fromEnv))
        {
            return fromEnv;
        }

        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, "Pictures");
    }

    /// <summary>Album and file names come from settings and patterns: keep them to one plain folder level.</summary>
    private static string SafeName(string name)
    {
        var cleaned = new string([.. name.Select(c => c is '/' or '\\' || char.IsControl(c) || Path.GetInvalidFileNameChars().Contains(c) ? '_' : c)]).Trim();
        return cleaned is "" or "." or ".." ? "_" : cleaned;
    }
}
