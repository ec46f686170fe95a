using Painter.Core;
using SkiaSharp;

namespace Painter.Ui;

/// <summary>Overlays laid over pictures at run time: the dark frame, the film grain and the shade under the credits.</summary>
public static class Overlays
{
    public static void Vignette(SKCanvas canvas)
    {
        // An ellipse fitted to the screen, not a circle, so the sides and the corners darken alike.
        // Painted at a quarter of the screen and stretched over it: a gradient this smooth loses
        // nothing, and every page keeps a sixteenth of the memory for it.
        canvas.Save();
        canvas.Scale(0.25f, 0.25f * 1080f / 1920f, 0, 0);
        var centre = new SKPoint(960, 960);
        using var paint = Paints.Shaded(Paints.Radial(centre, 1150,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.35f), SKColors.Black.Alpha(0.75f)],
            [0f, 0.5f, 0.8f, 1f]));
        canvas.DrawRect(0, 0, 1920, 1920, paint);
        canvas.Restore();
    }

    /// <summary>
    /// A dark pool with edges that fade to nothing, laid under the closing credits: light
    /// letters stay readable over the pale dawn sky without a hard panel breaking the picture.
    /// </summary>
    public static void CreditsShade(SKCanvas canvas)
    {
        canvas.Save();
        // Painted small and stretched where it is used: a blur this soft loses nothing.
        canvas.Scale(0.5f, 0.5f * 800f / 1800f, 0, 0);
        using var paint = Paints.Shaded(Paints.Radial(new SKPoint(900, 900), 900,
            [Colors.Hex("#05060f").Alpha(0.78f), Colors.Hex("#05060f").Alpha(0.72f), Colors.Hex("#05060f").Alpha(0.4f), Colors.Hex("#05060f").WithAlpha(0)],
            [0f, 0.55f, 0.8f, 1f]));
        canvas.DrawRect(0, 0, 1800, 1800, paint);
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
