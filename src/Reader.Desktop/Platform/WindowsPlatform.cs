using System.Diagnostics;

namespace Reader.Desktop.Platform;

/// <summary>
/// Windows: the roaming application data and Pictures known folders, the user interface
/// language, and the shell's own handler for web addresses.
/// </summary>
internal sealed class WindowsPlatform(SystemLookups system) : DesktopPlatform(system)
{
    public override string Name => "Windows";

    public override string PicturesFolder =>
        Known(Environment.SpecialFolder.MyPictures) ?? Join(Profile(), "Pictures");

    public override string SystemLanguage => System.UiCulture().Name;

    /// <summary>
    /// Shell execute finds the browser registered for the address's scheme, as a click on a link
    /// would; unlike a command line through cmd, nothing in the address is read as a command.
    /// </summary>
    public override ProcessStartInfo BrowserCommand(Uri address) => new(address.AbsoluteUri) { UseShellExecute = true };

    protected override string DefaultDataFolder(string application) =>
        Join(Known(Environment.SpecialFolder.ApplicationData) ?? Rooted(System.Environment("APPDATA")) ?? Join(Profile(), @"AppData\Roaming"), application);

    private string Profile() => Known(Environment.SpecialFolder.UserProfile) ?? Rooted(System.Environment("USERPROFILE")) ?? @"C:\Users\Default";

    private string? Known(Environment.SpecialFolder folder) => Rooted(System.KnownFolder(folder));

    /// <summary>A Windows path from a drive ("C:\") or a share ("\\server\"); anything else is not a folder to use.</summary>
    private static string? Rooted(string? path) =>
        !string.IsNullOrWhiteSpace(path) && ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal))
            ? path
            : null;

    /// <summary>Joined with Windows' own separator, whatever the machine that works the path out.</summary>
    private static string Join(string folder, string name) => folder.TrimEnd('\\', '/') + '\\' + name;
}
