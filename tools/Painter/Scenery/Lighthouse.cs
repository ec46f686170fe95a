/*
 * Draws a lighthouse whose parts are nearly all sized as fractions of one height, and the light it
 * throws. Tower returns the centre of its lantern, and Beam takes that point as the origin of its
 * cone; LighthouseEmblem joins them this way, calling Beam twice for two opposite shafts. Beam
 * adds light to what is already painted, so it belongs after the sky and the tower. Nothing here
 * is random, so equal arguments give equal shapes.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>The island's lighthouse: a tapered striped tower, its lantern, and the sweeping beam.</summary>
public static class Lighthouse
{
    /// <summary>Draws the tower standing on baseX/baseY; returns the centre of the lamp.</summary>
    public static SKPoint Tower(SKCanvas canvas, float baseX, float baseY, float height, SKColor white, SKColor red, SKColor shade, bool lit)
    {
        // These are half widths: a height of 170 gives 18.7 at the foot and 11.9 at the top. The
        // height covers only the striped body; the lantern, cap and ball add about 19 percent
        // above it.
        var bottomHalf = height * 0.11f;
        var topHalf = height * 0.07f;
        var top = baseY - height;
        using var body = new SKPath();
        body.MoveTo(baseX - bottomHalf, baseY);
        body.LineTo(baseX - topHalf, top);
        body.LineTo(baseX + topHalf, top);
        body.LineTo(baseX + bottomHalf, baseY);
        body.Close();

        // Clipping to the tapered outline lets the bands and shading be plain rectangles as wide
        // as the foot. It is lifted before the gallery, which juts out beyond the tower's top.
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        const int bands = 5;
        for (var i = 0; i < bands; i++)
        {
            // Bands count from the top, and an odd number puts red at both ends. The extra pixel
            // of height makes neighbours overlap, so no gap shows between them.
            var y0 = top + height * i / bands;
            using var band = Paints.Fill(i % 2 == 0 ? red : white);
            canvas.DrawRect(baseX - bottomHalf, y0, bottomHalf * 2, height / bands + 1, band);
        }
        // Round tower: light on one side, shade on the other.
        using (var roundness = Paints.Shaded(Paints.Linear(new SKPoint(baseX - bottomHalf, 0), new SKPoint(baseX + bottomHalf, 0),
                   SKColors.White.Alpha(0.18f), SKColors.Transparent, shade.Alpha(0.65f))))
        {
            canvas.DrawRect(baseX - bottomHalf, top, bottomHalf * 2, height, roundness);
        }
        canvas.Restore();

        // Gallery, lantern room and cap.
        var gallery = new SKRect(baseX - topHalf * 1.45f, top - height * 0.025f, baseX + topHalf * 1.45f, top);
        using var iron = Paints.Fill(shade.Darker(0.3f));
        canvas.DrawRect(gallery, iron);
        var lanternTop = top - height * 0.12f;
        var lantern = new SKRect(baseX - topHalf * 0.85f, lanternTop, baseX + topHalf * 0.85f, gallery.Top);
        // With baseY 246 and height 170 the tower's top is at 76 and the lamp at about 63.7.
        var lamp = new SKPoint(baseX, (lantern.Top + lantern.Bottom) / 2);
        if (lit)
        {
            // The glow goes under the pane so the lantern stays crisp, but over the tower and
            // gallery, which catch some of its light.
            Paints.Glow(canvas, lamp, height * 0.5f, Colors.Hex("#ffe7a8").Alpha(0.55f));
            using var glass = Paints.Shaded(Paints.Radial(lamp, lantern.Width, Colors.Hex("#fffbe8"), Colors.Hex("#ffd77a")));
            canvas.DrawRect(lantern, glass);
        }
        else
        {
            using var glass = Paints.Fill(shade.Lighter(0.1f));
            canvas.DrawRect(lantern, glass);
        }
        // The minimum of 1.5 applies to towers less than 375 high and keeps the bar visible in
        // small pictures.
        using var mullion = Paints.Stroke(shade.Darker(0.2f), Math.Max(1.5f, height * 0.004f));
        canvas.DrawLine(lamp.X, lantern.Top, lamp.X, lantern.Bottom, mullion);
        using var cap = new SKPath();
        cap.MoveTo(lantern.Left - topHalf * 0.25f, lantern.Top);
        cap.LineTo(baseX, lantern.Top - height * 0.06f);
        cap.LineTo(lantern.Right + topHalf * 0.25f, lantern.Top);
        cap.Close();
        canvas.DrawPath(cap, iron);
        canvas.DrawCircle(baseX, lantern.Top - height * 0.065f, height * 0.008f, iron);
        return lamp;
    }

    /// <summary>
    /// The beam: a long cone of light that widens away from the lamp and fades out, added on the
    /// sky, with a brighter core so it looks like it is cutting through haze.
    /// </summary>
    public static void Beam(SKCanvas canvas, SKPoint lamp, float angleDegrees, float length, float spread, SKColor color, float strength = 1f)
    {
        // Because y grows downwards, 0 points right, 90 points down and negative angles rise to
        // the right. The emblem's -12 and 192 are therefore mirror images, both tilted slightly
        // upwards.
        var a = angleDegrees * MathF.PI / 180f;
        var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var normal = new SKPoint(-dir.Y, dir.X);
        var end = new SKPoint(lamp.X + dir.X * length, lamp.Y + dir.Y * length);
        // The first pass is the wide haze and the second the core. Widths are measured from the
        // axis to one side, so a spread of 34 ends 68 wide, with a core of 30.6.
        foreach (var (width, alpha, blur) in new[] { (spread, 0.28f, spread * 0.25f), (spread * 0.45f, 0.35f, spread * 0.12f) })
        {
            using var path = new SKPath();
            // The cone starts 12 pixels wide at the lamp whatever its spread, rather than at a
            // sharp point.
            path.MoveTo(lamp.X + normal.X * 6, lamp.Y + normal.Y * 6);
            path.LineTo(end.X + normal.X * width, end.Y + normal.Y * width);
            path.LineTo(end.X - normal.X * width, end.Y - normal.Y * width);
            path.LineTo(lamp.X - normal.X * 6, lamp.Y - normal.Y * 6);
            path.Close();
            using var paint = Paints.Shaded(Paints.Linear(lamp, end, color.Alpha(alpha * strength), color.Alpha(alpha * strength * 0.3f), color.WithAlpha(0)));
            // Plus adds the colours, so the core brightens the haze beneath it and two crossing
            // beams brighten each other.
            paint.BlendMode = SKBlendMode.Plus;
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            canvas.DrawPath(path, paint);
        }
    }
}
