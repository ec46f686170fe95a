/*
 * Paints a night sky in layers onto the caller's canvas. Gradient covers its whole area, so it has
 * to come before the stars, moon and clouds. Stars scatters faint dots and then hands a few larger
 * ones to Sparkle, while Moon lays its halos down before the disc. Positions and strengths come
 * from the caller's Rng, so the number and order of draws in one method affect whatever is drawn
 * from that Rng afterwards.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>Skies: the gradient, stars, the moon and drifting cloud banks.</summary>
public static class Sky
{
    public static void Gradient(SKCanvas canvas, SKRect area, SKColor[] colors, float[] stops)
    {
        // Colours and stops are paired by index, with stop 0 at the top of the area and 1 at the
        // bottom.
        using var paint = Paints.Shaded(Paints.Vertical(area.Top, area.Bottom, colors, stops));
        canvas.DrawRect(area, paint);
    }

    /// <summary>
    /// Stars thin out towards the horizon; a few bright ones get a glow and a four-point sparkle,
    /// the rest are pin-pricks of varied strength, which is what makes a night sky read as deep.
    /// </summary>
    public static void Stars(SKCanvas canvas, Rng rng, SKRect area, int count, float brightness = 1f)
    {
        using var dot = Paints.Fill(SKColors.White);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(area.Left, area.Right);
            var depth = rng.Next();
            // Squaring crowds the stars towards the top: a depth of 0.5 lands a quarter of the way
            // down, where the fade is still 0.75. At the bottom edge the fade reaches zero.
            var y = area.Top + area.Height * depth * depth;
            var fade = 1f - (y - area.Top) / area.Height;
            var strength = rng.Range(0.25f, 1f) * fade * brightness;
            // The blue chance is tried only when the warm one fails, so about 20 percent are warm,
            // 16 percent blue and 64 percent white.
            var tint = rng.Chance(0.2f) ? Colors.Hex("#ffe9c4") : rng.Chance(0.2f) ? Colors.Hex("#cfe0ff") : SKColors.White;
            dot.Color = tint.Alpha(strength);
            canvas.DrawCircle(x, y, rng.Range(0.6f, 1.6f), dot);
        }

        // Sparkles are added on top of the count, not taken from it. Whole-number division gives 2
        // for a count of 70 and none below 25.
        var bright = count / 25;
        for (var i = 0; i < bright; i++)
        {
            var x = rng.Range(area.Left, area.Right);
            var y = area.Top + area.Height * MathF.Pow(rng.Next(), 1.6f);
            var size = rng.Range(5f, 13f) * brightness;
            Sparkle(canvas, new SKPoint(x, y), size, rng.Chance(0.3f) ? Colors.Hex("#fff0d0") : SKColors.White);
        }
    }

    public static void Sparkle(SKCanvas canvas, SKPoint at, float size, SKColor color)
    {
        Paints.Glow(canvas, at, size * 1.6f, color.Alpha(0.35f));
        using var ray = Paints.Soft(color.Alpha(0.85f), 0.6f);
        using var path = new SKPath();
        // The outline alternates between four tips at full size and four inner corners at 12
        // percent, which makes thin rays. For a size of 10 these are 10 and 1.2.
        var w = size * 0.12f;
        path.MoveTo(at.X, at.Y - size);
        path.LineTo(at.X + w, at.Y - w);
        path.LineTo(at.X + size, at.Y);
        path.LineTo(at.X + w, at.Y + w);
        path.LineTo(at.X, at.Y + size);
        path.LineTo(at.X - w, at.Y + w);
        path.LineTo(at.X - size, at.Y);
        path.LineTo(at.X - w, at.Y - w);
        path.Close();
        canvas.DrawPath(path, ray);
        using var core = Paints.Fill(SKColors.White);
        // The constant 0.8 keeps the core visible when the size is very small.
        canvas.DrawCircle(at, size * 0.16f + 0.8f, core);
    }

    /// <summary>A full moon with a wide halo and faint maria, so it is not a flat disc.</summary>
    public static void Moon(SKCanvas canvas, Rng rng, SKPoint centre, float radius, SKColor light)
    {
        Paints.Glow(canvas, centre, radius * 6f, light.Alpha(0.22f));
        Paints.Glow(canvas, centre, radius * 2.2f, light.Alpha(0.45f));
        // The gradient's centre sits up and to the left of the moon's, so the darkest tone is
        // reached only near the lower right rim, about 1.42 radii away.
        using (var disc = Paints.Shaded(Paints.Radial(new SKPoint(centre.X - radius * 0.3f, centre.Y - radius * 0.3f), radius * 1.4f,
                   light.Lighter(0.6f), light, light.Darker(0.12f))))
        {
            canvas.DrawCircle(centre, radius, disc);
        }

        // A blot can reach about 1.14 radii from the centre, and its blur further still, so the
        // clip keeps them from staining the sky around the disc.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(centre.X, centre.Y, radius);
            canvas.ClipPath(clip, antialias: true);
        }
        using var mare = Paints.Soft(light.Darker(0.35f).Alpha(0.28f), radius * 0.08f);
        for (var i = 0; i < 9; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            var d = rng.Range(0.1f, 0.75f) * radius;
            var r = rng.Range(0.1f, 0.3f) * radius;
            canvas.DrawOval(centre.X + MathF.Cos(a) * d, centre.Y + MathF.Sin(a) * d, r * 1.3f, r, mare);
        }
        canvas.Restore();
    }

    /// <summary>Long soft cloud banks made of many blurred ovals; lit from one side by the moon.</summary>
    public static void CloudBank(SKCanvas canvas, Rng rng, SKRect band, SKColor body, SKColor rim, int puffs)
    {
        for (var i = 0; i < puffs; i++)
        {
            var x = rng.Range(band.Left, band.Right);
            var y = rng.Range(band.Top, band.Bottom);
            var w = rng.Range(band.Width * 0.06f, band.Width * 0.2f);
            var h = w * rng.Range(0.12f, 0.25f);
            // The random strength is multiplied by the colour's own opacity, so the caller's alpha
            // still counts: half opacity with a draw of 0.5 gives about 0.25.
            using var paint = Paints.Soft(body.Alpha(rng.Range(0.25f, 0.6f) * body.Alpha / 255f), h * 0.6f);
            canvas.DrawOval(x, y, w, h, paint);
            using var top = Paints.Soft(rim.Alpha(rng.Range(0.1f, 0.3f) * rim.Alpha / 255f), h * 0.4f);
            // The highlight is smaller and raised, so it stays on the upper part of its puff.
            // Later puffs can cover it, which breaks up the bright edge.
            canvas.DrawOval(x, y - h * 0.45f, w * 0.7f, h * 0.4f, top);
        }
    }
}
