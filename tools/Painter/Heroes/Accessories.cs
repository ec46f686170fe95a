/*
 * Paints what a hero wears on the head, over the face: glasses, a beard with its moustache, and a
 * cap. Bust calls these methods inside the head's drawing space, so the coordinates are unscaled
 * and the hero's HeadScale comes from the canvas matrix. Glasses sizes itself from the look's
 * Build, while Beard and Cap use fixed outlines round CentreX and take only colours from the look.
 * Beard must follow the face's features, and Cap the front hair, since later shapes cover earlier
 * ones.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>Vera's round glasses, and the Keeper's beard and cap.</summary>
public static class Accessories
{
    public static void Glasses(SKCanvas canvas, HeroLook look)
    {
        var spacing = look.Build.Eyes.Spacing;
        // Nine units more than the eye's half width. Builds.Vera's 47 gives a radius of 56 round a
        // centre 70 from the middle, so the lens ends at 126 and the temple piece runs on to 142,
        // just past the cheek.
        var radius = look.Build.Eyes.HalfWidth + 9;
        var temple = look.Build.Face.Cheek;
        var frame = Colors.Hex("#2c2238");
        using var glass = Paints.Fill(Colors.Hex("#e8f0ff").Alpha(0.12f));
        using var rim = Paints.Stroke(frame, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new SKPoint(Anatomy.CentreX + side * spacing, Anatomy.EyeY - 4);
            canvas.DrawCircle(c, radius, glass);
            canvas.DrawCircle(c, radius, rim);
            using var glint = Paints.Stroke(SKColors.White.Alpha(0.55f), 4);
            var g = radius - 16;
            // Skia measures angles clockwise from the right, so 200 to 250 degrees is the upper
            // left. Side plays no part in the arc, so both lenses catch the same light.
            canvas.DrawArc(new SKRect(c.X - g, c.Y - g, c.X + g, c.Y + g), 200, 50, false, glint);
            canvas.DrawLine(c.X + side * radius, Anatomy.EyeY - 10, Anatomy.CentreX + side * (temple + 4), Anatomy.EyeY - 18, rim);
        }
        using var bridge = new SKPath();
        // Half the space between the lenses, 70 - 56 = 14 for Builds.Vera. The spacing must stay
        // larger than the radius, or the bridge's ends would swap sides.
        var gap = spacing - radius;
        bridge.MoveTo(Anatomy.CentreX - gap, Anatomy.EyeY - 8);
        bridge.QuadTo(Anatomy.CentreX, Anatomy.EyeY - 20, Anatomy.CentreX + gap, Anatomy.EyeY - 8);
        canvas.DrawPath(bridge, rim);
    }

    public static void Beard(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        using var beard = new SKPath();
        beard.MoveTo(cx - 150, 470);
        beard.CubicTo(cx - 150, 600, cx - 110, 720, cx - 40, 790);
        beard.QuadTo(cx, 820, cx + 40, 790);
        beard.CubicTo(cx + 110, 720, cx + 150, 600, cx + 150, 470);
        beard.CubicTo(cx + 120, 560, cx + 80, 570, cx + 40, 570);
        beard.QuadTo(cx, 560, cx - 40, 570);
        beard.CubicTo(cx - 80, 570, cx - 120, 560, cx - 150, 470);
        beard.Close();
        var white = look.HairColor;
        using (var fill = Paints.Shaded(Paints.Vertical(470, 820, white, white.Darker(0.18f))))
        {
            canvas.DrawPath(beard, fill);
        }
        canvas.Save();
        // Trims the curls that start or run outside the beard. The clip must be lifted before the
        // outline, or the outer half of that stroke would be lost.
        canvas.ClipPath(beard, antialias: true);
        // The fixed seed repeats the same 60 curls on each call, so the beard doesn't change
        // between moods.
        var rng = new Rng(41);
        using var curl = Paints.Stroke(white.Darker(0.3f).Alpha(0.6f), 2);
        for (var i = 0; i < 60; i++)
        {
            var x = rng.Range(cx - 140, cx + 140);
            var y = rng.Range(560, 800);
            using var s = new SKPath();
            s.MoveTo(x, y);
            // Curls lean away from the middle in proportion to their distance from it: at cx + 100
            // the end moves 5 outward, at cx it falls straight.
            s.QuadTo(x + (x - cx) * 0.08f, y + 18, x + (x - cx) * 0.05f, y + 34);
            canvas.DrawPath(s, curl);
        }
        canvas.Restore();
        using var outline = Paints.Stroke(white.Darker(0.5f), 2.5f);
        canvas.DrawPath(beard, outline);

        // Moustache over the mouth, with the lip just showing below it.
        using var moustache = new SKPath();
        moustache.MoveTo(cx, 565);
        moustache.CubicTo(cx - 30, 550, cx - 80, 560, cx - 92, 600);
        moustache.CubicTo(cx - 60, 590, cx - 30, 596, cx, 586);
        moustache.CubicTo(cx + 30, 596, cx + 60, 590, cx + 92, 600);
        moustache.CubicTo(cx + 80, 560, cx + 30, 550, cx, 565);
        moustache.Close();
        using var mFill = Paints.Shaded(Paints.Vertical(550, 600, white.Lighter(0.3f), white.Darker(0.1f)));
        canvas.DrawPath(moustache, mFill);
        canvas.DrawPath(moustache, outline);
    }

    public static void Cap(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        var navy = look.CoatColor;
        using var crown = new SKPath();
        // A peaked cap: a stiff flat crown wider than the band, the band, the visor.
        crown.MoveTo(cx - 172, 348);
        crown.LineTo(cx - 178, 300);
        crown.CubicTo(cx - 222, 272, cx - 196, 226, cx - 120, 220);
        crown.LineTo(cx + 120, 220);
        crown.CubicTo(cx + 196, 226, cx + 222, 272, cx + 178, 300);
        crown.LineTo(cx + 172, 348);
        crown.Close();
        using (var fill = Paints.Shaded(Paints.Vertical(220, 348, navy.Lighter(0.25f), navy.Darker(0.2f))))
        {
            canvas.DrawPath(crown, fill);
        }
        using var band = Paints.Fill(navy.Darker(0.45f));
        // The band covers the crown from 302 to 346. The crown's outline is stroked last, so the
        // silhouette runs unbroken past the band's ends.
        canvas.DrawRect(cx - 177, 302, 354, 44, band);
        using var cord = Paints.Stroke(Colors.Hex("#c9a24a"), 4);
        canvas.DrawLine(cx - 150, 312, cx + 150, 312, cord);
        using var visor = new SKPath();
        visor.MoveTo(cx - 170, 344);
        // A quadratic curve's middle lies halfway to its control point, so the lower edge dips to
        // 382 and the upper one to 358, a crescent 24 deep.
        visor.QuadTo(cx, 420, cx + 170, 344);
        visor.QuadTo(cx, 372, cx - 170, 344);
        visor.Close();
        using var visorPaint = Paints.Shaded(Paints.Vertical(344, 400, Colors.Hex("#1b1b22"), Colors.Hex("#060609")));
        canvas.DrawPath(visor, visorPaint);
        using var badge = Paints.Shaded(Paints.Radial(new SKPoint(cx - 4, 266), 24, Colors.Hex("#ffe9a6"), Colors.Hex("#b08a3a")));
        canvas.DrawCircle(cx, 270, 19, badge);
        using var badgeLine = Paints.Stroke(Colors.Hex("#6d5220"), 2);
        canvas.DrawCircle(cx, 270, 19, badgeLine);
        using var outline = Paints.Stroke(Colors.Hex("#0a0c16"), 2.8f);
        canvas.DrawPath(crown, outline);
        canvas.DrawPath(visor, outline);
    }
}
