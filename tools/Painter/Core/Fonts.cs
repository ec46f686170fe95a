/*
 * Loads typefaces by file name and keeps them for reuse. Set Folder before the first Get: a cached
 * name is returned without looking at Folder again.
 */
using SkiaSharp;

namespace Painter.Core;

/// <summary>The bundled fonts, so lettering baked into pictures matches the reader's own text.</summary>
public static class Fonts
{
    private static readonly Dictionary<string, SKTypeface> Loaded = [];

    public static string Folder { get; set; } = "";

    /// <summary>
    /// Returns the shared cached instance, so callers must not dispose it; a failed load isn't
    /// cached.
    /// </summary>
    public static SKTypeface Get(string fileName)
    {
        if (!Loaded.TryGetValue(fileName, out var typeface))
        {
            var path = Path.Combine(Folder, fileName + ".ttf");
            typeface = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("The bundled font is missing.", path);
            Loaded[fileName] = typeface;
        }
        return typeface;
    }

    public static SKFont Font(string fileName, float size) => new(Get(fileName), size) { Subpixel = true, Edging = SKFontEdging.Antialias };
}
