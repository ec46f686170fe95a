using static StbTrueTypeSharp.StbTrueType;

namespace Reader.Engine.Text;

/// <summary>
/// One TrueType/OpenType face read with StbTrueTypeSharp. Metrics are kept in font units so
/// that layout works in canvas units, independent of the pixel size a glyph is later drawn at.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private readonly stbtt_fontinfo info;
    private readonly Dictionary<int, int> glyphIndices = [];
    private readonly Dictionary<int, (int Advance, int LeftBearing)> glyphMetrics = [];
    private readonly Dictionary<long, int> kerning = [];
    private readonly Dictionary<(int PixelSize, bool Embolden), GlyphCache> caches = [];
    private bool disposed;

    private FontFace(stbtt_fontinfo info, string name)
    {
        this.info = info;
        Name = name;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        UnitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(info, 1f);
        Atlas = new GlyphAtlas(name);
    }

    public string Name { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public float UnitsPerEm { get; }

    /// <summary>The textures that hold this face's rasterised glyphs, all sizes together.</summary>
    public GlyphAtlas Atlas { get; }

    /// <summary>Reads a face from the bytes of a .ttf/.otf file; null when the data is not a font.</summary>
    public static FontFace? FromBytes(byte[] data, string name)
    {
        if (data.Length < 12)
        {
            return null;
        }

        stbtt_fontinfo? info = null;
        try
        {
            info = CreateFont(data, 0);
        }
        catch (Exception)
        {
            // A damaged table makes the decoder read past its buffer; treat it as "not a font".
            info = null;
        }

        return info is null ? null : new FontFace(info, name);
    }

    /// <summary>Scale from font units to units of a text whose em is <paramref name="emSize"/>.</summary>
    public float ScaleFor(float emSize) => emSize / UnitsPerEm;

    /// <summary>Glyph index for a code point; 0 (the missing glyph) when the face lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (!glyphIndices.TryGetValue(codepoint, out var glyph))
        {
            glyph = stbtt_FindGlyphIndex(info, codepoint);
            glyphIndices[codepoint] = glyph;
        }

        return glyph;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public int Advance(int glyph) => Metrics(glyph).Advance;

    /// <summary>Kerning between two glyphs in font units (usually negative or 0).</summary>
    public int Kerning(int first, int second)
    {
        var key = ((long)first << 32) | (uint)second;
        if (!kerning.TryGetValue(key, out var value))
        {
            value = stbtt_GetGlyphKernAdvance(info, first, second);
            kerning[key] = value;
        }

        return value;
    }

    public bool IsEmpty(int glyph) => stbtt_IsGlyphEmpty(info, glyph) != 0;

    /// <summary>The glyph bitmaps of this face at one pixel size, packed into atlas textures.</summary>
    public GlyphCache GetGlyphCache(int pixelSize, bool embolden)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!caches.TryGetValue((pixelSize, embolden), out var cache))
        {
            cache = new GlyphCache(this, pixelSize, embolden);
            caches[(pixelSize, embolden)] = cache;
        }

        return cache;
    }

    /// <summary>
    /// Rasterises a glyph at <paramref name="pixelSize"/> pixels per em. Returns an 8-bit
    /// coverage bitmap and the offset of its top-left corner from the pen position (y down).
    /// </summary>
    internal (byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY) Rasterise(int glyph, float pixelSize)
    {
        var scale = stbtt_ScaleForMappingEmToPixels(info, pixelSize);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        var width = x1 - x0;
        var height = y1 - y0;
        if (width <= 0 || height <= 0)
        {
            return ([], 0, 0, x0, y0);
        }

        var coverage = new byte[width * height];
        fixed (byte* output = coverage)
        {
            stbtt_MakeGlyphBitmap(info, output, width, height, width, scale, scale, glyph);
        }

        return (coverage, width, height, x0, y0);
    }

    private (int Advance, int LeftBearing) Metrics(int glyph)
    {
        if (!glyphMetrics.TryGetValue(glyph, out var metrics))
        {
            int advance, bearing;
            stbtt_GetGlyphHMetrics(info, glyph, &advance, &bearing);
            metrics = (advance, bearing);
            glyphMetrics[glyph] = metrics;
        }

        return metrics;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var cache in caches.Values)
        {
            cache.Dispose();
        }

        caches.Clear();
        info.Dispose();
    }
}
