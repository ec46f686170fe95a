namespace Reader.Engine.Text;

/// <summary>
/// Pages of glyph bitmaps of one face (all sizes share the pages, so a few sizes of one font
/// cost one texture). Pages are white with the coverage in alpha (grey and alpha bytes), so
/// a quad's colour tints the glyph directly. A page grows in height before a new page is opened; entries keep
/// their pixel positions, and <see cref="Generation"/> changes so cached quads recompute UVs.
/// </summary>
public sealed class GlyphAtlas
{
    internal const int PageWidth = 1024;
    private const int InitialHeight = 256;
    private const int MaxHeight = 2048;
    private const int Padding = 2;

    private readonly List<GlyphAtlasPage> pages = [];
    private readonly string faceName;

    internal GlyphAtlas(string faceName) => this.faceName = faceName;

    /// <summary>Changes whenever a page is resized, so UVs computed before are stale.</summary>
    public static int Generation { get; private set; }

    public IReadOnlyList<GlyphAtlasPage> Pages => pages;

    /// <summary>Copies a coverage bitmap into a page; returns the page and the top-left pixel, or no page for a glyph larger than a page.</summary>
    internal (GlyphAtlasPage? Page, int X, int Y) Add(byte[] coverage, int width, int height)
    {
        if (width + (2 * Padding) > PageWidth || height + (2 * Padding) > MaxHeight)
        {
            return (null, 0, 0);
        }

        foreach (var candidate in pages)
        {
            if (candidate.TryPlace(width + Padding, height + Padding, MaxHeight, out var x, out var y, out var grew))
            {
                if (grew)
                {
                    Generation++;
                }

                candidate.Blit(coverage, width, height, x, y);
                return (candidate, x, y);
            }
        }

        var page = new GlyphAtlasPage($"{faceName} glyphs {pages.Count + 1}", PageWidth, Math.Max(InitialHeight, NextPowerOfTwo(height + (2 * Padding))));
        pages.Add(page);
        if (!page.TryPlace(width + Padding, height + Padding, MaxHeight, out var px, out var py, out _))
        {
            throw new InvalidOperationException("A fresh atlas page refused a glyph.");
        }

        page.Blit(coverage, width, height, px, py);
        return (page, px, py);
    }

    private static int NextPowerOfTwo(int value)
    {
        var result = 1;
        while (result < value)
        {
            result <<= 1;
        }

        return result;
    }
}
