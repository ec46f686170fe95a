/*
 * Answers language, browser and picture-export requests through the host's IOsServices interface,
 * keeping no state between calls. Language comes from environment variables, links go to xdg-open,
 * and pictures are passed on to PictureAlbum. A refused or failed link is logged and reported as
 * false.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Desktop.Platform;

/// <summary>The operating system's language, browser and pictures folder.</summary>
internal sealed class DesktopOsServices : IOsServices
{
    public string SystemLanguage => DetectLanguage();

    /// <summary>
    /// IsAbsoluteUri must be tested first, since reading Scheme on a relative Uri throws.
    /// </summary>
    public bool OpenUrl(Uri address)
    {
        // Only web addresses leave the reader, handed over as one argument, never through a shell.
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            // Disposing releases only the handle, and the launched program runs on; true means
            // xdg-open started, not that a page appeared.
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started for {address.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public string? ExportPicture(byte[] jpeg, string album, string namePattern) =>
        PictureAlbum.Save(jpeg, album, namePattern);

    /// <summary>LC_ALL, LC_MESSAGES, LANG (as POSIX orders them), else the process culture.</summary>
    internal static string DetectLanguage()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            // C and POSIX name no language, so LC_ALL=C.UTF-8 with LANG=de_DE.UTF-8 still yields
            // de-DE.
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            // Cuts encoding and modifier, then switches to .NET's hyphen: sr_RS.UTF-8@latin
            // becomes sr-RS.
            var name = value.Split('.', '@')[0].Replace('_', '-');
            return name;
        }

        return CultureInfo.CurrentUICulture.Name;
    }
}
