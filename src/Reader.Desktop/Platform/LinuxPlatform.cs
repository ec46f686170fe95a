using System.Diagnostics;

namespace Reader.Desktop.Platform;

/// <summary>
/// Linux and the other free desktops: the base directory and user directory conventions for
/// the folders, the locale variables for the language, xdg-open for the browser.
/// </summary>
internal sealed class LinuxPlatform(SystemLookups system) : DesktopPlatform(system)
{
    private const string PicturesKey = "XDG_PICTURES_DIR";

    public override string Name => "Linux";

    public override string PicturesFolder =>
        Absolute(System.Environment(PicturesKey)) ?? UserDirectories.Find(PicturesKey, Home(), ConfigFolder()) ?? $"{Home()}/Pictures";

    public override string SystemLanguage
    {
        get
        {
            // LANGUAGE may list several ("ru:en"); the first is the preferred one.
            foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = System.Environment(name)?.Split(':')[0];
                if (!string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
                {
                    return value.Split('.', '@')[0].Replace('_', '-');
                }
            }

            return System.UiCulture().Name;
        }
    }

    public override ProcessStartInfo BrowserCommand(Uri address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    protected override string DefaultDataFolder(string application) =>
        $"{Absolute(System.Environment("XDG_DATA_HOME")) ?? $"{Home()}/.local/share"}/{application}";

    private string ConfigFolder() => Absolute(System.Environment("XDG_CONFIG_HOME")) ?? $"{Home()}/.config";

    /// <summary>Only an absolute value counts, as the base directory convention says.</summary>
    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && path.StartsWith('/') ? path : null;
}
