using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>
/// The small lit lighthouse on its rock under a night sky, drawn into any square: the
/// narrator's portrait and the application icon share it, so the two read as one sign.
/// </summary>
public static class LighthouseEmblem
{
    private const float Size = 320;

    public static void Paint(SKCanvas canvas, SKRect square, ulong seed, float beamStrength = 1f)
    {
        canvas.Save();
        canvas.Translate(square.Left, square.Top);
        canvas.Scale(square.Width / Size, square.Height / Size);
        var full = new SKRect(0, 0, Size, Size);
        Sky.Gradient(canvas, full, [Colors.Hex("#0c1030"), Colors.Hex("#2a2660"), Colors.Hex("#5a3f7a")], [0f, 0.65f, 1f]);
        Sky.Stars(canvas, new Rng(seed), new SKRect(0, 0, Size, 200), 70);
        using (var sea = Paints.Shaded(Paints.Vertical(250, Size, Colors.Hex("#1a1838"), Colors.Hex("#07081a"))))
        {
            canvas.DrawRect(0, 250, Size, Size - 250, sea);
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
        Lighthouse.Beam(canvas, lamp, -12, 190, 34, Colors.Hex("#fff1c8"), beamStrength);
        Lighthouse.Beam(canvas, lamp, 192, 190, 34, Colors.Hex("#fff1c8"), 0.6f * beamStrength);
        Water.Reflection(canvas, new Rng(seed + 1), lamp.X, 266, Size, 8, Colors.Hex("#ffe2a0"), 0.5f);
        canvas.Restore();
    }
}
