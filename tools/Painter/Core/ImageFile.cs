/*
 * Creates drawing surfaces and saves them as JPEG or PNG under one content root; Jpeg and Png add
 * the extension and share Write.
 */
using SkiaSharp;

namespace Painter.Core;

/// <summary>Writes the finished pictures where the reader loads them by resource path.</summary>
public sealed class ImageFile(string contentRoot)
{
    public string ContentRoot { get; } = contentRoot;

    public IList<string> Written { get; } = [];

    /// <summary>
    /// The caller owns the surface and must dispose it. Clearing to black gives an opaque picture a
    /// defined background.
    /// </summary>
    public static SKSurface Surface(int width, int height, bool transparent)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, transparent ? SKAlphaType.Premul : SKAlphaType.Opaque);
        var surface = SKSurface.Create(info);
        surface.Canvas.Clear(transparent ? SKColors.Transparent : SKColors.Black);
        return surface;
    }

    public void Jpeg(SKSurface surface, string resourcePath, int quality = 90) =>
        Write(surface, resourcePath + ".jpg", SKEncodedImageFormat.Jpeg, quality);

    public void Png(SKSurface surface, string resourcePath) =>
        Write(surface, resourcePath + ".png", SKEncodedImageFormat.Png, 100);

    /// <summary>
    /// Creates missing folders first, because File.Create does not, and replaces an existing file.
    /// The path joins Written only after saving, so a failed write isn't listed.
    /// </summary>
    private void Write(SKSurface surface, string relative, SKEncodedImageFormat format, int quality)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = surface.Snapshot();
        using var data = image.Encode(format, quality);
        using var file = File.Create(path);
        data.SaveTo(file);
        Written.Add(relative);
        Console.WriteLine($"{relative,-40} {image.Width}x{image.Height} {data.Size / 1024,6} KB");
    }
}
