using System.Text.Json;
using Reader.Engine;
using Reader.Engine.Logging;

namespace Reader.Screens;

/// <summary>
/// The two web addresses of the main menu, kept as settings in content/Settings/links.json so a
/// new edition changes them without a new build. Only http and https addresses are ever opened.
/// </summary>
public static class WebLinks
{
    public const string SETTINGS_FILE = "Settings/links.json";
    public const string KEY_MAKER_SITE = "MakerSite";
    public const string KEY_FULL_EDITION = "FullEdition";

    public static string? MakerSite => Read(KEY_MAKER_SITE);

    public static string? FullEdition => Read(KEY_FULL_EDITION);

    public static void Open(string? address)
    {
        if (address is null || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Адрес не открыт: нужен адрес http или https, а не " + (address ?? "пустой"));
            return;
        }

        Application.OpenUrl(uri.AbsoluteUri);
    }

    /// <summary>Read on each use: the file is small and is read only when the reader taps a link.</summary>
    private static string? Read(string key)
    {
        var path = Path.Combine(Application.ContentPath, SETTINGS_FILE);
        try
        {
            using var stream = File.OpenRead(path);
            using var document = JsonDocument.Parse(stream);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("Не прочитан файл адресов " + SETTINGS_FILE + ": " + e.Message);
            return null;
        }
    }
}
