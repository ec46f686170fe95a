/*
 * Packs glyph bitmaps into one grey-and-alpha pixel buffer that a device can upload as a texture.
 * The atlas first calls TryPlace to reserve a rectangle, which may double the page height through
 * Grow, and then Blit to write the coverage at the position it got. The row length stays fixed, so
 * a position handed out earlier remains valid after growth.
 */
using Reader.Engine.Hosting;

namespace Reader.Engine.Text;

/// <summary>One texture of a glyph atlas, packed in shelves (rows of glyphs of similar height).</summary>
public sealed class GlyphAtlasPage : ITextureSource
{
    private const int Padding = 2;
    private static long nextId = 1L << 40;

    private readonly List<(int Y, int Height, int NextX)> shelves = [];
    private byte[] pixels;
    private int usedHeight = Padding;

    internal GlyphAtlasPage(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        pixels = NewWhite(width, height);
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    public long Id { get; }

    public int Width { get; }

    public int Height { get; private set; }

    /// <summary>Changes with every glyph added, so a device knows to upload the page again.</summary>
    public int Version { get; private set; } = 1;

    public PixelLayout Layout => PixelLayout.GrayAlpha8;

    public ReadOnlySpan<byte> GetPixels() => pixels;

    /// <summary>
    /// Width and height must already include the gap to the next glyph, because none is added here.
    /// </summary>
    internal bool TryPlace(int width, int height, int maxHeight, out int x, out int y, out bool grew)
    {
        grew = false;
        for (var i = 0; i < shelves.Count; i++)
        {
            // The first shelf that matches wins. A shelf 40 high takes heights from 28 to 40.
            var shelf = shelves[i];
            // A shelf takes glyphs up to its height but not much smaller ones, to waste little space.
            if (height <= shelf.Height && height >= shelf.Height * 0.7f && shelf.NextX + width <= Width)
            {
                x = shelf.NextX;
                y = shelf.Y;
                shelves[i] = (shelf.Y, shelf.Height, shelf.NextX + width);
                return true;
            }
        }

        if (Padding + width > Width)
        {
            x = y = 0;
            return false;
        }

        // With 200 of 256 rows used, a height of 100 needs 300, so the page doubles to 512.
        while (usedHeight + height > Height)
        {
            if (Height * 2 > maxHeight)
            {
                x = y = 0;
                return false;
            }

            Grow(Height * 2);
            grew = true;
        }

        x = Padding;
        y = usedHeight;
        shelves.Add((usedHeight, height, Padding + width));
        usedHeight += height;
        return true;
    }

    internal void Blit(byte[] coverage, int width, int height, int x, int y)
    {
        for (var row = 0; row < height; row++)
        {
            var target = (((y + row) * Width) + x) * 2;
            var source = row * width;
            for (var column = 0; column < width; column++)
            {
                // Writes alpha only; the grey byte before it stays at 255 from NewWhite.
                pixels[target + (column * 2) + 1] = coverage[source + column];
            }
        }

        Version++;
    }

    private void Grow(int newHeight)
    {
        var grown = NewWhite(Width, newHeight);
        // One plain copy is enough because the width is unchanged: old rows keep their byte
        // offsets and the new rows follow below.
        Array.Copy(pixels, grown, pixels.Length);
        pixels = grown;
        Height = newHeight;
        Version++;
    }

    private static byte[] NewWhite(int width, int height)
    {
        var data = new byte[width * height * 2];
        for (var i = 0; i < data.Length; i += 2)
        {
            data[i] = 255;
        }

        return data;
    }
}
