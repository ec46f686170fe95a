/*
 * Paints a pair of eyes in the head's drawing space, combining the hero's lasting EyeShape with
 * the mood's Expression. Pair places the eyes and One paints each, with side (-1 or 1) mirroring
 * the outline so that the inner corner faces the nose. The white's path doubles as the clip for
 * iris, pupil, lid shadow and highlights; the lashes come after the clip is lifted, because they
 * reach past it.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>Large soft eyes: white, a graded iris, the pupil, two highlights and a heavy upper lash.</summary>
public static class Eyes
{
    private static readonly SKColor Lash = Colors.Hex("#1d1418");

    public static void Pair(SKCanvas canvas, HeroLook look, Expression e)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            One(canvas, look, e, new SKPoint(Anatomy.CentreX + side * look.Build.Eyes.Spacing, Anatomy.EyeY), side);
        }
    }

    private static void One(SKCanvas canvas, HeroLook look, Expression e, SKPoint at, float side)
    {
        var shape = look.Build.Eyes;
        var halfWidth = shape.HalfWidth;
        // The mood scales the hero's own eye height: Builds.Mark's 28 becomes about 34 when
        // surprised and 22 when smiling.
        var h = shape.Height * e.Openness;
        var inner = new SKPoint(at.X - side * halfWidth * 0.92f, at.Y + 4);
        // Tilt raises the outer corner: 13 puts it 19 above the eye line, while the inner corner
        // stays 4 below.
        var outer = new SKPoint(at.X + side * halfWidth, at.Y - 6 - shape.Tilt);

        using var white = new SKPath();
        white.MoveTo(inner);
        // A cubic comes only about three quarters of the way to its control points, so heights of
        // 1.25 and 1.35 h bring the lid to roughly h.
        white.CubicTo(inner.X + side * 14, at.Y - h * 1.25f, outer.X - side * 22, at.Y - h * 1.35f, outer.X, outer.Y);
        white.CubicTo(outer.X - side * 10, at.Y + h * e.LowerLid, inner.X + side * 14, at.Y + h * e.LowerLid * 1.05f, inner.X, inner.Y);
        white.Close();

        using (var sclera = Paints.Shaded(Paints.Vertical(at.Y - h, at.Y + h, Colors.Hex("#e9e4ee"), SKColors.White)))
        {
            canvas.DrawPath(white, sclera);
        }

        canvas.Save();
        canvas.ClipPath(white, antialias: true);
        // Gaze isn't multiplied by side, so both eyes look the same way.
        var iris = new SKPoint(at.X + e.GazeX, at.Y + 2 + e.GazeY);
        // The iris keeps its size as the lids narrow, so a narrow eye shows less white, not a smaller iris.
        var rx = 28 * e.IrisScale * shape.Iris * (halfWidth / 50);
        // A half width of 50 means full size. Builds.Mark in a calm mood gets 0.86 * 45 / 50, an
        // iris of about 21.7 by 27.9.
        var ry = 36 * e.IrisScale * shape.Iris * (halfWidth / 50);
        using (var irisPaint = Paints.Shaded(Paints.Vertical(iris.Y - ry, iris.Y + ry, look.EyeColor.Darker(0.55f), look.EyeColor.Darker(0.1f), look.EyeColor.Lighter(0.35f))))
        {
            canvas.DrawOval(iris, new SKSize(rx, ry), irisPaint);
        }
        using (var ring = Paints.Stroke(look.EyeColor.Darker(0.6f), 2.5f))
        {
            canvas.DrawOval(iris, new SKSize(rx, ry), ring);
        }
        using (var pupil = Paints.Fill(look.EyeColor.Darker(0.8f)))
        {
            canvas.DrawOval(iris.X, iris.Y + 1, rx * 0.42f, ry * 0.46f, pupil);
        }
        // The upper lid's shadow across the top of the eye.
        using (var lidShadow = Paints.Shaded(Paints.Vertical(at.Y - h * 1.1f, at.Y - h * 0.2f, Lash.Alpha(0.45f), Lash.WithAlpha(0))))
        {
            // The rectangle ends 0.1 h above the middle, below the point where the gradient turns
            // clear, so its lower edge can't be seen.
            canvas.DrawRect(at.X - 60, at.Y - h * 1.4f, 120, h * 1.3f, lidShadow);
        }
        using var shine = Paints.Fill(SKColors.White.Alpha(0.95f));
        // The highlights aren't mirrored, so both eyes seem lit from one side, and a lowered lid
        // cuts them off through the clip.
        canvas.DrawOval(iris.X - rx * 0.35f, iris.Y - ry * 0.38f, rx * 0.3f, ry * 0.22f, shine);
        canvas.DrawCircle(iris.X + rx * 0.4f, iris.Y + ry * 0.42f, rx * 0.12f, shine);
        canvas.Restore();

        // Upper lash line: heavier towards the outer corner, with a small flick.
        using var lash = new SKPath();
        lash.MoveTo(inner.X, inner.Y);
        // This has to repeat the white's upper curve, or the lash would part from the lid.
        lash.CubicTo(inner.X + side * 14, at.Y - h * 1.25f, outer.X - side * 22, at.Y - h * 1.35f, outer.X, outer.Y);
        lash.LineTo(outer.X + side * 9 * shape.Lash, outer.Y - 4 * shape.Lash);
        lash.LineTo(outer.X + side * 2, outer.Y + 5);
        var weight = 0.17f * shape.Lash;
        // The way back runs lower and so gives the lash its thickness: with Lash at 1 the control
        // points drop by 0.17 h at the outer end and 0.2 h at the inner.
        lash.CubicTo(outer.X - side * 22, at.Y - h * (1.35f - weight), inner.X + side * 14, at.Y - h * (1.22f - weight), inner.X + side * 2, inner.Y + 2);
        lash.Close();
        using (var lashPaint = Paints.Fill(Lash))
        {
            canvas.DrawPath(lash, lashPaint);
        }
        using var lower = Paints.Stroke(Lash.Alpha(0.6f), 2.2f);
        using var lowerPath = new SKPath();
        // The factor 0.78 keeps the line near the lower lid, whose curve also falls short of its
        // control points.
        var lowerY = at.Y + h * e.LowerLid * 0.78f;
        lowerPath.MoveTo(at.X - side * 10, lowerY + 1);
        lowerPath.QuadTo(at.X + side * 22, lowerY + 1, outer.X - side * 3, outer.Y + 5);
        canvas.DrawPath(lowerPath, lower);
    }
}
