using Reader.Engine.Hosting;
using Reader.Engine.Logging;
using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>
/// The placeholder font that texts use until they are given one: it carries the name
/// "Arial(default)" so that code can tell template texts apart, and draws with the font file the
/// host names in <see cref="EngineSettings.PlaceholderFont"/> (falling back to a system font with Cyrillic).
/// </summary>
public static class DefaultFonts
{
    private static readonly string[] SystemFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly Dictionary<(string Root, string? File), Font?> Loaded = [];
    private static readonly Lock Gate = new();

    /// <summary>The placeholder of the running engine; null only when no font exists at all.</summary>
    public static Font? Placeholder
    {
        get
        {
            var settings = EngineCore.Current?.Settings;
            var key = (settings?.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), settings?.PlaceholderFont);
            lock (Gate)
            {
                if (!Loaded.TryGetValue(key, out var font))
                {
                    font = Load(key.Item1, key.Item2);
                    Loaded[key] = font;
                }

                return font;
            }
        }
    }

    private static Font? Load(string contentRoot, string? file)
    {
        string? shipped = null;
        if (file is not null)
        {
            shipped = Path.Combine(contentRoot, file);
            if (Font.Load(shipped, Font.PlaceholderName) is { } font)
            {
                return font;
            }

            // A content folder of its own (a test's, a tool's) still has the program's fonts beside the program.
            var beside = Path.Combine(AppContext.BaseDirectory, "content", file);
            if (beside != shipped && Font.Load(beside, Font.PlaceholderName) is { } besideFont)
            {
                return besideFont;
            }
        }

        foreach (var fallback in SystemFallbacks)
        {
            if (File.Exists(fallback) && Font.Load(fallback, Font.PlaceholderName) is { } system)
            {
                Log.Warning(shipped is null
                    ? $"No placeholder font was given; texts use '{fallback}'."
                    : $"The interface font '{shipped}' is missing; texts use '{fallback}'.");
                return system;
            }
        }

        Log.Error(shipped is null
            ? "No font found (no placeholder font was given and no system font has Cyrillic): texts will not show."
            : $"No font found ('{shipped}' is missing and no system font has Cyrillic): texts will not show.");
        return null;
    }
}
