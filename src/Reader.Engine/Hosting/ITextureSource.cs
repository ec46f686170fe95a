namespace Reader.Engine.Hosting;

/// <summary>
/// Pixels a device can upload: pictures, glyph atlases, screen grabs. The device keeps its copy
/// by <see cref="Id"/> and uploads again when <see cref="Version"/> changes.
/// </summary>
public interface ITextureSource
{
    /// <summary>Unique among live textures of the process.</summary>
    long Id { get; }

    int Width { get; }

    int Height { get; }

    int Version { get; }

    /// <summary>How the bytes <see cref="GetPixels()"/> returns hold the pixels.</summary>
    PixelLayout Layout => PixelLayout.Rgba8;

    /// <summary>Pixels in <see cref="Layout"/>, rows from the top, Width * Height * its bytes per pixel.</summary>
    ReadOnlySpan<byte> GetPixels();

    /// <summary>
    /// The size a device may keep its copy at when the source is drawn at <paramref name="scale"/>
    /// of its own size in a window showing the canvas at <paramref name="windowScale"/>; its own
    /// size unless it can make smaller copies of itself.
    /// </summary>
    (int Width, int Height) SizeShownAt(float scale, float windowScale) => (Width, Height);

    /// <summary>Pixels in <see cref="Layout"/> at a size <see cref="SizeShownAt"/> gave, rows from the top.</summary>
    ReadOnlySpan<byte> GetPixels(int width, int height) => GetPixels();

    /// <summary>
    /// Told by a device that keeps its own copy: a source that can make its pixels again (a
    /// picture that keeps its file's bytes) may free them until they are next asked for.
    /// </summary>
    void PixelsUploaded()
    {
    }

    /// <summary>Told by a device that has let its copy go (the source was off screen for a while): it will need the pixels again when next drawn.</summary>
    void DeviceCopyDropped()
    {
    }
}
