using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>Silhouettes of hills, rocks and cliffs, from noise so that no two edges repeat.</summary>
public static class Land
{
    /// <summary>A ridge from left to right along baseY, raised by up to height, filled down to bottom.</summary>
    public static SKPath Ridge(Noise noise, float left, float right, float baseY, float height, float bottom, float roughness, float offset = 0)
    {
        var path = new SKPath();
        path.MoveTo(left, bottom);
        for (var x = left; x <= right + 8; x += 8)
        {
            var n = noise.Fractal(offset + x * roughness, 5) * 0.5f + 0.5f;
            path.LineTo(x, baseY - n * height);
        }
        path.LineTo(right, bottom);
        path.Close();
        return path;
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float topY, float bottomY)
    {
        using var paint = Paints.Shaded(Paints.Vertical(topY, bottomY, top, bottom));
        canvas.DrawPath(path, paint);
    }

    /// <summary>Moonlight caught along a silhouette's edge, so dark land stays readable against dark sky.</summary>
    public static void Rim(SKCanvas canvas, SKPath path, SKColor light, float width)
    {
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using var rim = Paints.Stroke(light, width);
        rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.6f);
        canvas.DrawPath(path, rim);
        canvas.Restore();
    }

    /// <summary>Cracks and ledges on a rock face: short dark strokes with a lit lip above each.</summary>
    public static void Ledges(SKCanvas canvas, Rng rng, SKPath path, int count, SKColor dark, SKColor lit)
    {
        var bounds = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using var crack = Paints.Stroke(dark, 3);
        using var lip = Paints.Stroke(lit, 2);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(bounds.Left, bounds.Right);
            var y = rng.Range(bounds.Top + 20, bounds.Bottom);
            var w = rng.Range(40, 160);
            var tilt = rng.Range(-0.25f, 0.25f) * w;
            canvas.DrawLine(x, y, x + w, y + tilt, crack);
            canvas.DrawLine(x + 4, y - 3, x + w * 0.7f, y + tilt * 0.7f - 3, lip);
        }
        canvas.Restore();
    }

    /// <summary>A hill with a rounded shape: a bump of the given width and height on baseY.</summary>
    public static SKPath Hill(Noise noise, float centreX, float width, float baseY, float height, float bottom)
    {
        var path = new SKPath();
        var left = centreX - width / 2;
        path.MoveTo(left, bottom);
        for (var x = left; x <= centreX + width / 2; x += 6)
        {
            var t = (x - left) / width;
            var bump = MathF.Pow(MathF.Sin(t * MathF.PI), 0.8f);
            var n = noise.Fractal(x * 0.01f, 4) * 0.12f;
            path.LineTo(x, baseY - height * (bump + n * bump));
        }
        path.LineTo(centreX + width / 2, bottom);
        path.Close();
        return path;
    }

    /// <summary>Reeds or grass in the foreground: thin curved blades against the light.</summary>
    public static void Reeds(SKCanvas canvas, Rng rng, float left, float right, float baseY, float height, SKColor color, int count)
    {
        using var paint = Paints.Stroke(color, 2f);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(left, right);
            var h = rng.Range(0.4f, 1f) * height;
            var lean = rng.Range(-0.3f, 0.3f) * h;
            paint.StrokeWidth = rng.Range(1.5f, 3.5f);
            using var path = new SKPath();
            path.MoveTo(x, baseY);
            path.QuadTo(x + lean * 0.2f, baseY - h * 0.6f, x + lean, baseY - h);
            canvas.DrawPath(path, paint);
            if (rng.Chance(0.25f))
            {
                using var head = Paints.Fill(color);
                canvas.DrawOval(x + lean, baseY - h - 8, 3.5f, 12, head);
            }
        }
    }
}
