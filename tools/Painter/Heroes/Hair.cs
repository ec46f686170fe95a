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
                foreach (var side in new[] { -1f, 1f })
                {
                    path.MoveTo(cx + side * 120, 360);
                    path.CubicTo(cx + side * 200, 380, cx + side * 195, 480, cx + side * 170, 540);
                    path.LineTo(cx + side * 140, 520);
                    path.Close();
                }
                break;
        }
        Paint(canvas, look, path, look.HairColor.Darker(0.25f), 300, 960);
    }

    public static void Front(SKCanvas canvas, HeroLook look)
    {
        using var path = look.Hair switch
        {
            HairStyle.ShortSpiky => Fringe(
                [(-176, 470), (-160, 380), (-150, 450), (-120, 360), (-98, 448), (-70, 360), (-40, 460), (-12, 370), (18, 470),
                 (40, 368), (72, 452), (100, 362), (124, 440), (150, 380), (170, 470)], 178),
            HairStyle.LongFlowing => Fringe(
                [(-180, 700), (-165, 460), (-150, 420), (-135, 470), (-110, 380), (-80, 440), (-50, 360), (-30, 445), (0, 360),
                 (30, 450), (60, 365), (95, 455), (120, 380), (150, 470), (168, 440), (180, 700)], 180),
            HairStyle.SilverBob => Fringe(
                [(-196, 660), (-170, 640), (-160, 430), (-130, 405), (-110, 428), (-80, 398), (-55, 426), (-25, 398), (5, 430),
                 (35, 398), (62, 426), (90, 400), (118, 428), (150, 405), (162, 430), (172, 640), (196, 660)], 182),
            _ => Fringe([(-166, 430), (-150, 390), (-130, 420), (130, 420), (150, 390), (166, 430)], 172),
        };
        Paint(canvas, look, path, look.HairColor, 190, 700);
        if (look.Hair == HairStyle.LongFlowing)
        {
            Locks(canvas, look);
        }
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
        path.ArcTo(new SKRect(skull.X - radius, skull.Y - radius - 12, skull.X + radius, skull.Y + radius), 180, 180, false);
        path.LineTo(cx + last.X, last.Y);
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
            lockPath.MoveTo(cx + side * 152, 420);
            lockPath.CubicTo(cx + side * 215, 540, cx + side * 170, 700, cx + side * 235, 860);
            lockPath.QuadTo(cx + side * 250, 910, cx + side * 225, 955);
            lockPath.QuadTo(cx + side * 215, 915, cx + side * 196, 905);
            lockPath.QuadTo(cx + side * 190, 945, cx + side * 170, 975);
            lockPath.CubicTo(cx + side * 175, 880, cx + side * 120, 720, cx + side * 150, 600);
            lockPath.QuadTo(cx + side * 160, 520, cx + side * 130, 470);
            lockPath.Close();
            Paint(canvas, look, lockPath, look.HairColor, 430, 960);
        }
    }

    private static void Paint(SKCanvas canvas, HeroLook look, SKPath path, SKColor colour, float top, float bottom)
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
        var rng = new Rng((ulong)(look.Name.Length * 977 + (int)top));
        using var strand = Paints.Stroke(colour.Darker(0.4f).Alpha(0.55f), 2);
        var bounds = path.Bounds;
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(bounds.Left, bounds.Right);
            var lean = (x - Anatomy.CentreX) * 0.12f;
            strand.StrokeWidth = rng.Range(1.2f, 2.6f);
            using var s = new SKPath();
            s.MoveTo(x - lean, bounds.Top);
            s.QuadTo(x + lean * 0.2f, (bounds.Top + bounds.Bottom) / 2, x + lean, bounds.Bottom);
            canvas.DrawPath(s, strand);
        }
        // The ring of shine where light falls on the crown.
        using var shine = Paints.Soft(colour.Lighter(0.55f).Alpha(0.4f), 8);
        shine.Style = SKPaintStyle.Stroke;
        shine.StrokeWidth = 16;
        canvas.DrawArc(new SKRect(Anatomy.Skull.X - 130, 260, Anatomy.Skull.X + 130, 420), 200, 140, false, shine);
        canvas.Restore();

        using var outline = Paints.Stroke(colour.Darker(0.6f).Alpha(0.9f), 2.6f);
        canvas.DrawPath(path, outline);
    }
}
