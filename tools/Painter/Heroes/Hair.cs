/*
 * Builds hair silhouettes as closed paths and hands them to one shared painter, which adds
 * gradient, strands, shine and outline. Back belongs under the head and Front over the finished
 * skin, so a caller draws the back hair, then the face, then the front. Front stacks its parts
 * from the bottom up: long locks, tuft, the fringe's shadow, and last the fringe, which hides the
 * roots of the others. Strands are random but seeded from the hero's name length and the
 * gradient's top, so no state passes between calls.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>
/// Hair in two layers: the mass behind the head, and the crown with its fringe in front of the
/// face. Each style is a silhouette; strands and a band of shine make it read as hair.
/// </summary>
public static class Hair
{
    public static void Back(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        using var path = new SKPath();
        // A style without a case here leaves the path empty, and Paint then returns without
        // drawing.
        switch (look.Hair)
        {
            case HairStyle.LongFlowing:
                path.MoveTo(cx - 150, 300);
                path.CubicTo(cx - 250, 420, cx - 240, 640, cx - 250, 960);
                path.LineTo(cx - 150, 930);
                path.LineTo(cx + 150, 930);
                path.LineTo(cx + 250, 960);
                path.CubicTo(cx + 240, 640, cx + 250, 420, cx + 150, 300);
                path.Close();
                break;
            case HairStyle.SilverBob:
                path.MoveTo(cx - 160, 300);
                path.CubicTo(cx - 230, 420, cx - 220, 580, cx - 215, 680);
                path.QuadTo(cx - 160, 700, cx - 110, 670);
                path.LineTo(cx + 110, 670);
                path.QuadTo(cx + 160, 700, cx + 215, 680);
                path.CubicTo(cx + 220, 580, cx + 230, 420, cx + 160, 300);
                path.Close();
                break;
            case HairStyle.ShortSpiky:
                path.MoveTo(cx - 165, 320);
                path.CubicTo(cx - 190, 420, cx - 175, 520, cx - 150, 560);
                path.LineTo(cx + 150, 560);
                path.CubicTo(cx + 175, 520, cx + 190, 420, cx + 165, 320);
                path.Close();
                break;
            case HairStyle.OldCapped:
                // Both side patches go into one path as separate closed contours, so a single
                // Paint call covers them. The strands are clipped to the patches and leave the gap
                // between them bare.
                foreach (var side in new[] { -1f, 1f })
                {
                    path.MoveTo(cx + side * 120, 360);
                    path.CubicTo(cx + side * 200, 380, cx + side * 195, 480, cx + side * 170, 540);
                    path.LineTo(cx + side * 140, 520);
                    path.Close();
                }
                break;
        }
        // The gradient runs from 300 to 960 for every style, so short hair that ends at 560 shows
        // only the upper, lighter part of the ramp. The darker base colour sets this layer behind
        // the front hair.
        Paint(canvas, look, path, look.HairColor.Darker(0.25f), 300, 960);
    }

    public static void Front(SKCanvas canvas, HeroLook look)
    {
        // Points give x as an offset from the centre line but y as a canvas height. They must run
        // from left to right, because Fringe arcs over the skull from the first to the last and
        // then walks back. The second value is the crown's radius.
        using var path = look.Hair switch
        {
            HairStyle.ShortSpiky => Fringe(
                [(-176, 470), (-160, 380), (-150, 450), (-120, 360), (-98, 448), (-70, 360), (-40, 460), (-12, 370), (18, 470),
                 (40, 368), (72, 452), (100, 362), (124, 440), (150, 380), (170, 470)], 178),
            HairStyle.LongFlowing => Fringe(
                [(-176, 470), (-150, 400), (-135, 470), (-110, 380), (-80, 440), (-50, 360), (-30, 445), (0, 360),
                 (30, 450), (60, 365), (95, 455), (120, 380), (150, 470), (176, 470)], 180),
            HairStyle.SilverBob => Fringe(
                [(-196, 660), (-170, 640), (-160, 430), (-130, 405), (-110, 428), (-80, 398), (-55, 426), (-25, 398), (5, 430),
                 (35, 398), (62, 426), (90, 400), (118, 428), (150, 405), (162, 430), (172, 640), (196, 660)], 182),
            // Under the cap only the temples show: two white tufts above the ears.
            _ => Fringe([(-172, 480), (-160, 410), (-148, 440), (-138, 352), (138, 352), (148, 440), (160, 410), (172, 480)], 138),
        };
        if (look.Hair == HairStyle.LongFlowing)
        {
            Locks(canvas, look);
        }
        if (look.Hair is HairStyle.ShortSpiky or HairStyle.LongFlowing)
        {
            Tuft(canvas, look);
        }
        // The shadow goes under the fringe, which then covers all of it but the shifted lower
        // edge.
        ShadowOnFace(canvas, look, path);
        Paint(canvas, look, path, look.HairColor, 190, 700, radiate: true);
    }

    /// <summary>The fringe's own shadow on the forehead: it lifts the hair off the face.</summary>
    private static void ShadowOnFace(SKCanvas canvas, HeroLook look, SKPath fringe)
    {
        using var face = Anatomy.Face(look.Build.Face);
        canvas.Save();
        canvas.ClipPath(face, antialias: true);
        // The shift comes after the clip, so the shadow moves 4 right and 14 down while the face
        // outline that bounds it stays put.
        canvas.Translate(4, 14);
        using var shadow = Paints.Soft(look.Skin.Darker(0.4f).Alpha(0.45f), 6);
        canvas.DrawPath(fringe, shadow);
        canvas.Restore();
    }

    /// <summary>A single lock springing up from the crown, which gives the silhouette some life.</summary>
    private static void Tuft(SKCanvas canvas, HeroLook look)
    {
        // With the spiky fringe's radius of 178 the crown's top is also at Skull.Y - 190, so the
        // tuft's base lies 40 below it and is hidden once the fringe is painted.
        var top = Anatomy.Skull.Y - 190;
        using var tuft = new SKPath();
        tuft.MoveTo(Anatomy.CentreX - 30, top + 40);
        tuft.CubicTo(Anatomy.CentreX - 10, top - 30, Anatomy.CentreX + 40, top - 50, Anatomy.CentreX + 70, top - 40);
        tuft.CubicTo(Anatomy.CentreX + 30, top - 30, Anatomy.CentreX + 10, top, Anatomy.CentreX + 14, top + 40);
        tuft.Close();
        Paint(canvas, look, tuft, look.HairColor, top - 50, top + 30);
    }

    /// <summary>The crown as an arc over the skull, closed below by the fringe's points.</summary>
    private static SKPath Fringe((float X, float Y)[] points, float radius)
    {
        var cx = Anatomy.CentreX;
        var skull = Anatomy.Skull;
        var path = new SKPath();
        var first = points[0];
        var last = points[^1];
        path.MoveTo(cx + first.X, first.Y);
        path.LineTo(cx + first.X, skull.Y);
        // The arc runs clockwise from the left side over the top to the right. The extra 12 raises
        // the crown: a radius of 180 puts its top 192 above the skull's centre.
        path.ArcTo(new SKRect(skull.X - radius, skull.Y - radius - 12, skull.X + radius, skull.Y + radius), 180, 180, false);
        path.LineTo(cx + last.X, last.Y);
        // Runs from the second-last point back to the second; Close then joins that one to the
        // first with a straight line.
        for (var i = points.Length - 2; i >= 1; i--)
        {
            var (x, y) = points[i];
            var (nx, ny) = points[i + 1];
            // Each lock curves slightly, like hair combed down, instead of meeting in straight zigzags.
            path.QuadTo(cx + (x + nx) / 2 + 6, (y + ny) / 2 - 10, cx + x, y);
        }
        path.Close();
        return path;
    }

    /// <summary>Lina's long locks falling in front of the shoulders.</summary>
    private static void Locks(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        foreach (var side in new[] { -1f, 1f })
        {
            using var lockPath = new SKPath();
            lockPath.MoveTo(cx + side * 140, 340);
            lockPath.CubicTo(cx + side * 215, 500, cx + side * 170, 700, cx + side * 235, 860);
            lockPath.QuadTo(cx + side * 250, 910, cx + side * 225, 955);
            lockPath.QuadTo(cx + side * 215, 915, cx + side * 196, 905);
            lockPath.QuadTo(cx + side * 190, 945, cx + side * 170, 975);
            lockPath.CubicTo(cx + side * 175, 880, cx + side * 120, 720, cx + side * 150, 600);
            lockPath.QuadTo(cx + side * 160, 480, cx + side * 110, 360);
            lockPath.Close();
            Paint(canvas, look, lockPath, look.HairColor, 430, 960);
        }
    }

    /// <summary>
    /// Fills, then draws strands and shine inside a clip, then strokes the outline once the clip is
    /// gone so that it keeps its full width. Top and bottom only place the gradient; the strands
    /// follow the path's own bounds.
    /// </summary>
    private static void Paint(SKCanvas canvas, HeroLook look, SKPath path, SKColor colour, float top, float bottom, bool radiate = false)
    {
        if (path.IsEmpty)
        {
            return;
        }
        using (var fill = Paints.Shaded(Paints.Vertical(top, bottom, colour.Lighter(0.18f), colour, colour.Darker(0.3f))))
        {
            canvas.DrawPath(path, fill);
        }

        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        // A four-letter name with a top of 190 gives 4 * 977 + 190 = 4098. The heroes with equally
        // long names share that seed and differ through their path bounds. Adding or reordering
        // rng calls in the loop changes the strands that follow.
        var rng = new Rng((ulong)(look.Name.Length * 977 + (int)top));
        using var strand = Paints.Stroke(colour.Darker(0.4f).Alpha(0.55f), 2);
        var bounds = path.Bounds;
        var crown = new SKPoint(Anatomy.CentreX + 20, Anatomy.Skull.Y - 175);
        for (var i = 0; i < (radiate ? 46 : 26); i++)
        {
            var x = rng.Range(bounds.Left, bounds.Right);
            strand.StrokeWidth = rng.Range(1.2f, 2.8f);
            strand.Color = (rng.Chance(0.3f) ? colour.Lighter(0.3f).Alpha(0.35f) : colour.Darker(0.45f).Alpha(0.55f));
            using var s = new SKPath();
            if (radiate)
            {
                // Front hair is combed from the crown: strands fan out over the skull and fall.
                var end = new SKPoint(x, bounds.Bottom - rng.Range(0, 60));
                // Starting a little below the crown keeps the parting from reading as a single point.
                var start = new SKPoint(crown.X + (end.X - crown.X) * 0.12f, crown.Y + (end.Y - crown.Y) * 0.08f + rng.Range(0, 20));
                s.MoveTo(start);
                var bulge = (x - crown.X) * 0.55f;
                // The factors multiply to 0.88, so a strand swings most of its way sideways early
                // and then falls nearly straight.
                s.QuadTo(crown.X + bulge * 1.6f, (crown.Y + end.Y) / 2 - 30, end.X, end.Y);
            }
            else
            {
                // A strand 100 right of the centre line gets a lean of 12: it starts at 88 and
                // ends at 112, so back hair spreads as it falls.
                var lean = (x - Anatomy.CentreX) * 0.12f;
                s.MoveTo(x - lean, bounds.Top);
                s.QuadTo(x + lean * 0.2f, (bounds.Top + bounds.Bottom) / 2, x + lean, bounds.Bottom);
            }
            canvas.DrawPath(s, strand);
        }
        // The broken band of shine where light falls on the crown.
        using var shine = Paints.Soft(colour.Lighter(0.6f).Alpha(0.45f), 5);
        // The arcs must be stroked, since a filled arc would become a solid segment.
        shine.Style = SKPaintStyle.Stroke;
        shine.StrokeWidth = 14;
        var band = new SKRect(Anatomy.Skull.X - 140, 250, Anatomy.Skull.X + 140, 430);
        // Six arcs start at 196, 220 and so on to 316 degrees. Each sweeps 15 of the 24 degree
        // step, leaving gaps of 9. The band is fixed to the skull, and the clip keeps only what
        // crosses this path.
        for (var a = 196f; a < 340; a += 24)
        {
            canvas.DrawArc(band, a, 15, false, shine);
        }
        canvas.Restore();

        using var outline = Paints.Stroke(colour.Darker(0.6f).Alpha(0.9f), 2.6f);
        canvas.DrawPath(path, outline);
    }
}
