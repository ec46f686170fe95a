using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>Air between the viewer and the scene: fog, rain, light shafts and a darkened frame.</summary>
public static class Atmosphere
{
    public static void FogBand(SKCanvas canvas, Rng rng, SKRect band, SKColor color, int wisps)
    {
        using var wash = Paints.Shaded(Paints.Vertical(band.Top, band.Bottom, color.WithAlpha(0), color, color.WithAlpha(0)));
        canvas.DrawRect(band, wash);
        for (var i = 0; i < wisps; i++)
        {
            var x = rng.Range(band.Left - 100, band.Right + 100);
            var y = rng.Range(band.Top, band.Bottom);
            var w = rng.Range(200f, 600f);
            var h = rng.Range(12f, 40f);
            using var wisp = Paints.Soft(color.Alpha(rng.Range(0.3f, 0.8f) * color.Alpha / 255f), h);
            canvas.DrawOval(x, y, w, h, wisp);
        }
    }

    public static void Rain(SKCanvas canvas, Rng rng, SKRect area, int drops, SKColor color, float slant)
    {
        using var paint = Paints.Stroke(color, 1.4f);
        for (var i = 0; i < drops; i++)
        {
            var x = rng.Range(area.Left - 200, area.Right);
            var y = rng.Range(area.Top - 50, area.Bottom);
            var length = rng.Range(18f, 55f);
            paint.Color = color.Alpha(rng.Range(0.15f, 0.55f) * color.Alpha / 255f);
            paint.StrokeWidth = rng.Range(0.8f, 2f);
            canvas.DrawLine(x, y, x + slant * length, y + length, paint);
        }
    }

    /// <summary>A darker frame that pulls the eye to the middle of the picture.</summary>
    public static void Vignette(SKCanvas canvas, SKRect area, float strength)
    {
        var centre = new SKPoint(area.MidX, area.MidY);
        var radius = MathF.Sqrt(area.Width * area.Width + area.Height * area.Height) / 2f;
        using var paint = Paints.Shaded(Paints.Radial(centre, radius,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(strength)], [0f, 0.55f, 1f]));
        canvas.DrawRect(area, paint);
    }

    /// <summary>A shaft of light falling from a window or lamp, fading along its length.</summary>
    public static void Shaft(SKCanvas canvas, SKPoint[] quad, SKPoint from, SKPoint to, SKColor color, float blur)
    {
        using var path = new SKPath();
        path.AddPoly(quad, close: true);
        using var paint = Paints.Shaded(Paints.Linear(from, to, color, color.WithAlpha(0)));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        paint.BlendMode = SKBlendMode.Plus;
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// A faint, fixed noise over the whole picture: it breaks up the 8-bit steps that dark
    /// gradients show once compressed.
    /// </summary>
    public static void Dither(SKCanvas canvas, Rng rng, SKRect area, float amount)
    {
        using var paint = new SKPaint { IsAntialias = false };
        for (var y = area.Top; y < area.Bottom; y += 2)
        {
            for (var x = area.Left; x < area.Right; x += 2)
            {
                var v = rng.Next();
                if (v > 0.25f)
                {
                    continue;
                }
                paint.Color = (v < 0.125f ? SKColors.White : SKColors.Black).Alpha(amount);
                canvas.DrawRect(x, y, 2, 2, paint);
            }
        }
    }
}
