using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>The narrator has no face: a small lit lighthouse on a night disc stands for their lines.</summary>
public static class NarratorEmblem
{
    public static void Paint(SKCanvas canvas)
    {
        const float size = 320;
        var centre = new SKPoint(size / 2, size / 2);
        using var disc = new SKPath();
        disc.AddCircle(centre.X, centre.Y, size / 2 - 2);
        canvas.Save();
        canvas.ClipPath(disc, antialias: true);
        Sky.Gradient(canvas, new SKRect(0, 0, size, size), [Colors.Hex("#0c1030"), Colors.Hex("#2a2660"), Colors.Hex("#5a3f7a")], [0f, 0.65f, 1f]);
        Sky.Stars(canvas, new Rng(3), new SKRect(0, 0, size, 200), 70);
        using (var sea = Paints.Shaded(Paints.Vertical(250, size, Colors.Hex("#1a1838"), Colors.Hex("#07081a"))))
        {
            canvas.DrawRect(0, 250, size, size - 250, sea);
        }
        using (var rock = new SKPath())
        {
            rock.MoveTo(70, 262);
            rock.QuadTo(160, 215, 250, 262);
            rock.Close();
            using var rockPaint = Paints.Fill(Colors.Hex("#0d0c1c"));
            canvas.DrawPath(rock, rockPaint);
        }
        var lamp = Lighthouse.Tower(canvas, 160, 246, 170, Colors.Hex("#d8d0e6"), Colors.Hex("#9a3f52"), Colors.Hex("#1c1836"), lit: true);
        Lighthouse.Beam(canvas, lamp, -12, 190, 34, Colors.Hex("#fff1c8"));
        Lighthouse.Beam(canvas, lamp, 192, 190, 34, Colors.Hex("#fff1c8"), 0.6f);
        Water.Reflection(canvas, new Rng(5), lamp.X, 266, size, 8, Colors.Hex("#ffe2a0"), 0.5f);
        using var inner = Paints.Shaded(Paints.Radial(centre, size / 2, [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.45f)], [0f, 0.78f, 1f]));
        canvas.DrawRect(0, 0, size, size, inner);
        canvas.Restore();
    }
}
