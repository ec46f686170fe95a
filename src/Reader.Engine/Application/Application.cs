using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>The running application: its data folder, language, frame pacing, quitting, the browser.</summary>
public static class Application
{
    private static EngineCore Core => EngineCore.Require();

    /// <summary>The folder for preferences, saves and the log; created when first asked for.</summary>
    public static string PersistentDataPath => Core.DataPath;

    public static string ContentPath => Core.Settings.ContentRoot;

    public static string ApplicationName => Core.Settings.ApplicationName;

    /// <summary>The system's interface language as a culture name ("ru-RU").</summary>
    public static string SystemLanguageName => Core.Host.Os.SystemLanguage;

    public static SystemLanguage SystemLanguage => LanguageOf(SystemLanguageName);

    /// <summary>Frames per second the host aims for; zero or less means as fast as the display allows.</summary>
    public static int TargetFrameRate
    {
        get => Core.TargetFrameRate;
        set => Core.TargetFrameRate = value;
    }

    /// <summary>0 paces by <see cref="TargetFrameRate"/>; 1 waits for every vertical blank.</summary>
    public static int VSyncCount
    {
        get => Core.VSyncCount;
        set => Core.VSyncCount = Math.Max(0, value);
    }

    public static bool IsQuitting => EngineCore.Current?.QuitRequested ?? false;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => Core.RequestQuit();

    /// <summary>
    /// Opens a web address in the browser. Only absolute http and https addresses are passed on;
    /// anything else is refused with a warning.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }

        try
        {
            return Core.Host.Os.OpenUrl(uri);
        }
        catch (Exception ex)
        {
            Log.Warning($"Opening {uri} failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>Saves a JPEG picture into a named album of the user's pictures; the file written, or null.</summary>
    public static string? ExportPicture(byte[] jpeg, string album, string namePattern)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        try
        {
            return Core.Host.Os.ExportPicture(jpeg, album, namePattern);
        }
        catch (Exception ex)
        {
            Log.Warning($"Saving the picture to album '{album}' failed: {ex.Message}");
            return null;
        }
    }

    internal static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl) || address.Any(char.IsWhiteSpace))
        {
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    internal static SystemLanguage LanguageOf(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture))
        {
            return SystemLanguage.Unknown;
        }

        var code = culture.Split('-', '_', '.', '@')[0].ToLowerInvariant();
        return code switch
        {
            "ru" => SystemLanguage.Russian,
            "en" => SystemLanguage.English,
            "" or "c" or "posix" => SystemLanguage.Unknown,
            _ => SystemLanguage.Other,
        };
    }
}
