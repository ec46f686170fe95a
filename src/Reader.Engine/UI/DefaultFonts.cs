using Reader.Engine.Logging;
using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>
/// The placeholder font that texts use until they are given one: it carries the name
/// "Arial(default)" so that code can tell template texts apart, and draws with the interface
/// font shipped under System/Fonts (falling back to a system font with Cyrillic).
/// </summary>
public static class DefaultFonts
{
    public const string PlaceholderFile = "System/Fonts/PTSans-Regular.ttf";

    private static readonly string[] SystemFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly Dictionary<string, Font?> ByContentRoot = [];
    private static readonly Lock Gate = new();

    /// <summary>The placeholder of the running engine's content folder; null only when no font exists at all.</summary>
    public static Font? Placeholder
    {
        get
        {
            var root = EngineCore.Current?.Settings.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
            lock (Gate)
            {
                if (!ByContentRoot.TryGetValue(root, out var font))
                {
                    font = Load(root);
                    ByContentRoot[root] = font;
                }

                return font;
            }
        }
    }

    private static Font? Load(string contentRoot)
    {
        var shipped = Path.Combine(contentRoot, PlaceholderFile);
        if (Font.Load(shipped, Font.PlaceholderName) is { } font)
        {
            return font;
        }

        // A content folder of its own (a test's, a tool's) still has the program's fonts beside the program.
        var beside = Path.Combine(AppContext.BaseDirectory, "content", PlaceholderFile);
        if (beside != shipped && Font.Load(beside, Font.PlaceholderName) is { } besideFont)
        {
            return besideFont;
        }

        foreach (var fallback in SystemFallbacks)
        {
            if (File.Exists(fallback) && Font.Load(fallback, Font.PlaceholderName) is { } system)
            {
                Log.Warning($"The interface font '{shipped}' is missing; texts use '{fallback}'.");
                return system;
            }
        }

        Log.Error($"No font found ('{shipped}' is missing and no system font has Cyrillic): texts will not show.");
        return null;
    }
}
