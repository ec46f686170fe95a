namespace Reader.Engine.Text;

/// <summary>A rasterised glyph: where it sits in the atlas and where it goes relative to the pen.</summary>
public readonly record struct GlyphBitmap(GlyphAtlasPage? Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsBlank => Page is null || Width == 0 || Height == 0;
}

/// <summary>
/// The bitmaps of one face at one pixel size, made on first use. Emboldening stands in for a
/// bold face the font family lacks: the coverage is widened by a few pixels.
/// </summary>
public sealed class GlyphCache : IDisposable
{
    private readonly FontFace face;
    private readonly Dictionary<int, GlyphBitmap> glyphs = [];

    internal GlyphCache(FontFace face, int pixelSize, bool embolden)
    {
        this.face = face;
        PixelSize = pixelSize;
        Embolden = embolden;
    }

    public int PixelSize { get; }

    public bool Embolden { get; }

    /// <summary>Pixels by which synthetic bold widens a glyph at this size.</summary>
    public int EmboldenPixels => Embolden ? SyntheticBold.WidenPixels(PixelSize) : 0;

    public GlyphBitmap Get(int glyph)
    {
        if (glyphs.TryGetValue(glyph, out var bitmap))
        {
            return bitmap;
        }

        var (coverage, width, height, offsetX, offsetY) = face.Rasterise(glyph, PixelSize);
        if (width == 0 || height == 0)
        {
            bitmap = new GlyphBitmap(null, 0, 0, 0, 0, offsetX, offsetY);
        }
        else
        {
            if (Embolden)
            {
                (coverage, width) = SyntheticBold.Widen(coverage, width, height, EmboldenPixels);
            }

            var (page, x, y) = face.Atlas.Add(coverage, width, height);
            bitmap = page is null ? new GlyphBitmap(null, 0, 0, 0, 0, offsetX, offsetY) : new GlyphBitmap(page, x, y, width, height, offsetX, offsetY);
        }

        glyphs[glyph] = bitmap;
        return bitmap;
    }

    public void Dispose() => glyphs.Clear();
}
