namespace Reader.Engine.Hosting;

/// <summary>How the bytes of a <see cref="ITextureSource"/> hold its pixels.</summary>
public enum PixelLayout
{
    /// <summary>Red, green, blue and alpha, a byte each.</summary>
    Rgba8,

    /// <summary>
    /// One grey level and alpha, a byte each: glyph pages, which are white with the coverage in
    /// alpha and would waste half their memory on three equal colour bytes.
    /// </summary>
    GrayAlpha8,
}

public static class PixelLayoutExtensions
{
    public static int BytesPerPixel(this PixelLayout layout) => layout == PixelLayout.GrayAlpha8 ? 2 : 4;
}
