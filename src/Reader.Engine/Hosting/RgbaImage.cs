/*
 * Pairs a fixed width and height with a byte array whose length the constructor checks, so
 * GetPixel can index it directly.
 */
namespace Reader.Engine.Hosting;

/// <summary>Pixels as RGBA bytes, rows from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        // A given array is kept, not copied, so the caller's later writes show here; null gives
        // transparent black.
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {Pixels.Length}.", nameof(pixels));
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        // With Width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
        var i = ((y * Width) + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}
