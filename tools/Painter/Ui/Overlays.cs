using Painter.Core;
using SkiaSharp;

namespace Painter.Ui;

/// <summary>Full-screen overlays laid over the page at run time: the dark frame and the film grain.</summary>
public static class Overlays
{
    public static void Vignette(SKCanvas canvas)
    {
        // An ellipse fitted to the screen, not a circle, so the sides and the corners darken alike.
        canvas.Save();
        canvas.Scale(1f, 1080f / 1920f, 0, 0);
        var centre = new SKPoint(960, 960);
        using var paint = Paints.Shaded(Paints.Radial(centre, 1150,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.35f), SKColors.Black.Alpha(0.75f)],
            [0f, 0.5f, 0.8f, 1f]));
        canvas.DrawRect(0, 0, 1920, 1920, paint);
        canvas.Restore();
    }

    /// <summary>Independent random grains, so the tile repeats with no visible seam.</summary>
    public static void Grain(SKCanvas canvas)
    {
        const int size = 512;
        var rng = new Rng(2026);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = new SKColor[size * size];
        for (var i = 0; i < pixels.Length; i++)
        {
            var light = rng.Chance(0.5f);
            var alpha = (byte)(rng.Next() * rng.Next() * 70);
            pixels[i] = light ? new SKColor(255, 255, 255, alpha) : new SKColor(0, 0, 0, alpha);
        }
        bitmap.Pixels = pixels;
        canvas.DrawBitmap(bitmap, 0, 0);
    }
}
