using System.ComponentModel;
using System.Diagnostics;
using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Desktop.Platform;

/// <summary>
/// The operating system's side of the reader: where it keeps its files, where exported pictures
/// go, how a web address reaches the browser and which language the user reads in. One kind per
/// operating system, chosen once at start.
/// </summary>
internal abstract class DesktopPlatform(SystemLookups system) : IOsServices
{
    protected SystemLookups System { get; } = system;

    /// <summary>The operating system's name, for the log.</summary>
    public abstract string Name { get; }

    /// <summary>The folder the user keeps pictures in; exported ones go into an album below it.</summary>
    public abstract string PicturesFolder { get; }

    public abstract string SystemLanguage { get; }

    public static DesktopPlatform ForThisMachine() => For(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), SystemLookups.OfThisMachine);

    public static DesktopPlatform For(bool windows, bool mac, SystemLookups system) =>
        windows ? new WindowsPlatform(system) : mac ? new MacPlatform(system) : new LinuxPlatform(system);

    /// <summary>The folder chosen on the command line, else the operating system's place for the application's data.</summary>
    public string DataFolder(string? chosen, string application) =>
        string.IsNullOrWhiteSpace(chosen) ? DefaultDataFolder(application) : Path.GetFullPath(chosen);

    public bool OpenUrl(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);

        // Only an absolute web address goes out; the browser's command gets it as a single
        // argument, and no command interpreter ever reads it.
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            return false;
        }

        try
        {
            return System.Start(BrowserCommand(address));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The browser could not be started for {address.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public string? ExportPicture(byte[] jpeg, string album, string namePattern) =>
        PictureAlbum.Save(PicturesFolder, album, namePattern, jpeg);

    /// <summary>How this operating system opens an address in the user's browser.</summary>
    public abstract ProcessStartInfo BrowserCommand(Uri address);

    protected abstract string DefaultDataFolder(string application);

    /// <summary>The user's home folder: HOME where it is set and absolute, else the system's profile folder.</summary>
    protected string Home()
    {
        var home = System.Environment("HOME");
        return !string.IsNullOrWhiteSpace(home) && home.StartsWith('/') ? home : System.KnownFolder(Environment.SpecialFolder.UserProfile);
    }
}
