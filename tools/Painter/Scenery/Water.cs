using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>Calm or rough water, and the broken reflections of lights on it.</summary>
public static class Water
{
    public static void Surface(SKCanvas canvas, Rng rng, SKRect area, SKColor near, SKColor far, SKColor ripple)
    {
        using (var paint = Paints.Shaded(Paints.Vertical(area.Top, area.Bottom, far, near)))
        {
            canvas.DrawRect(area, paint);
        }

        // Ripples grow longer and farther apart towards the viewer: that sells the perspective.
        using var line = Paints.Stroke(ripple, 1.2f);
        for (var y = area.Top + 2; y < area.Bottom; y += 2 + (y - area.Top) / area.Height * 14)
        {
            var depth = (y - area.Top) / area.Height;
            var count = (int)(30 - depth * 18);
            for (var i = 0; i < count; i++)
            {
                var x = rng.Range(area.Left, area.Right);
                var w = rng.Range(20, 90) * (0.4f + depth * 2.5f);
                line.Color = ripple.Alpha(rng.Range(0.1f, 0.45f) * ripple.Alpha / 255f);
                line.StrokeWidth = 1 + depth * 2.2f;
                canvas.DrawLine(x, y, x + w, y, line);
            }
        }
    }

    /// <summary>
    /// The column of short glints a light throws across water: wider and more broken the nearer
    /// it comes, fading with distance from the source.
    /// </summary>
    public static void Reflection(SKCanvas canvas, Rng rng, float x, float top, float bottom, float width, SKColor color, float strength = 1f)
    {
        using var glint = Paints.Soft(color, 1.2f);
        glint.BlendMode = SKBlendMode.Plus;
        for (var y = top; y < bottom; y += rng.Range(3f, 7f))
        {
            var t = (y - top) / (bottom - top);
            var spread = width * (0.4f + t * 1.2f);
            var pieces = rng.Between(1, 4);
            for (var p = 0; p < pieces; p++)
            {
                var cx = x + rng.Soft() * spread;
                var w = rng.Range(0.2f, 0.7f) * spread;
                glint.Color = color.Alpha(strength * (1f - t * 0.85f) * rng.Range(0.3f, 1f) * color.Alpha / 255f);
                canvas.DrawRect(cx - w / 2, y, w, 1.5f + t * 3f, glint);
            }
        }
    }

    /// <summary>White crests on rough sea.</summary>
    public static void Crests(SKCanvas canvas, Rng rng, SKRect area, SKColor foam, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(area.Left, area.Right);
            var depth = rng.Next();
            var y = area.Top + area.Height * depth;
            var w = rng.Range(30, 120) * (0.3f + depth * 2f);
            using var paint = Paints.Soft(foam.Alpha(rng.Range(0.15f, 0.5f) * foam.Alpha / 255f), 2 + depth * 4);
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.QuadTo(x + w * 0.5f, y - w * 0.12f, x + w, y);
            path.QuadTo(x + w * 0.5f, y - w * 0.04f, x, y);
            canvas.DrawPath(path, paint);
        }
    }
}
