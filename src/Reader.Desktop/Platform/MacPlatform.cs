using System.Diagnostics;

namespace Reader.Desktop.Platform;

/// <summary>
/// macOS: Application Support and Pictures in the user's Library and home, the user interface
/// language, and the system's open command for web addresses.
/// </summary>
internal sealed class MacPlatform(SystemLookups system) : DesktopPlatform(system)
{
    public override string Name => "macOS";

    public override string PicturesFolder => $"{Home()}/Pictures";

    public override string SystemLanguage => System.UiCulture().Name;

    public override ProcessStartInfo BrowserCommand(Uri address)
    {
        var start = new ProcessStartInfo("/usr/bin/open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    // Not .NET's ApplicationData, which is ~/.config on macOS.
    protected override string DefaultDataFolder(string application) => $"{Home()}/Library/Application Support/{application}";
}
