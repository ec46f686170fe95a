/*
 * Paints the lantern room from the outside in: night and two beams, then the window frames, floor,
 * lens and railing, closed by a vignette. Flame is the shared centre for the beams, the lens's
 * glow, its bullseye and the final lamp light, while the drum around it has fixed bounds. Depth
 * comes purely from the order in Paint, so the frames cross the beams and the railing crosses the
 * lens. The rng is used only in Floor, to jitter the rivets.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>Inside the lantern at the top of the tower: the great ringed lens alight, the night all round through the glazing.</summary>
public static class LampRoom
{
    /// <summary>
    /// Moving this alone would take the light and bullseye off the drum, whose box in Lens is fixed
    /// from 150 to 860.
    /// </summary>
    private static readonly SKPoint Flame = new(960, 500);

    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(71);
        var full = new SKRect(0, 0, 1920, 1080);
        Interior.NightOutside(canvas, new SKRect(0, 0, 1920, 820), 72, sea: true, moonAt: 0.16f);
        Lighthouse.Beam(canvas, Flame, -4, 1200, 180, Colors.Hex("#fff1c8"), 1.1f);
        // 184 is 180 - (-4), the mirror image of the first beam's angle, so both tilt alike on
        // either side of the lens.
        Lighthouse.Beam(canvas, Flame, 184, 1200, 180, Colors.Hex("#fff1c8"), 0.8f);
        Glazing(canvas);
        Floor(canvas, rng);
        Lens(canvas);
        Railing(canvas);
        Atmosphere.Vignette(canvas, full, 0.6f);
    }

    /// <summary>The lantern's window frames: slanted mullions of the polygon, and two horizontal bars.</summary>
    private static void Glazing(SKCanvas canvas)
    {
        using var iron = Paints.Shaded(Paints.Vertical(0, 820, Colors.Hex("#1a1c28"), Colors.Hex("#2a2c3a")));
        // The paint carries a gradient and is switched to outline here, as the frames are drawn as
        // thick lines.
        iron.Style = SKPaintStyle.Stroke;
        iron.StrokeWidth = 26;
        // Top and bottom x of each bar, mirrored about 960: 60 pairs with 1860 and 520 with 1400.
        // Each leans 100 px outwards on its way down, and the middle is left open for the lens.
        foreach (var (top, bottom) in new[] { (60f, -40f), (520f, 420f), (1400f, 1500f), (1860f, 1960f) })
        {
            canvas.DrawLine(top, 0, bottom, 820, iron);
        }
        iron.StrokeWidth = 18;
        canvas.DrawLine(0, 150, 1920, 150, iron);
        canvas.DrawLine(0, 480, 1920, 480, iron);
        using var roof = Paints.Shaded(Paints.Vertical(0, 70, Colors.Hex("#0a0b12"), Colors.Hex("#1a1c28")));
        // Comes after the bars to hide their upper ends.
        canvas.DrawRect(0, 0, 1920, 60, roof);
        using var glass = Paints.Shaded(Paints.Linear(new SKPoint(0, 0), new SKPoint(1920, 820), SKColors.White.Alpha(0.05f), SKColors.White.WithAlpha(0), SKColors.White.Alpha(0.04f)));
        canvas.DrawRect(0, 60, 1920, 760, glass);
    }

    private static void Floor(SKCanvas canvas, Rng rng)
    {
        using var plate = Paints.Shaded(Paints.Vertical(820, 1080, Colors.Hex("#2a2c38"), Colors.Hex("#12131a")));
        canvas.DrawRect(0, 820, 1920, 260, plate);
        using var seam = Paints.Stroke(Colors.Hex("#0a0a10"), 2);
        // Seams fan out from the back of the floor: the far end lies at 0.35 of the foot's
        // distance from the centre, so 160 px gaps narrow to 56. Feet start off the canvas to
        // allow for it; x = -900 reaches the back at 309.
        for (var x = -900f; x < 2800; x += 160)
        {
            canvas.DrawLine(960 + (x - 960) * 0.35f, 820, x, 1080, seam);
        }
        // Rivets in rows across the plates, smaller with distance.
        using var rivet = Paints.Fill(Colors.Hex("#3c3e4c"));
        foreach (var y in new[] { 860f, 930f, 1020f })
        {
            // Depth from 0 at the back edge to 1 at the canvas bottom. For y = 930 it is about
            // 0.42, which gives a spacing of 61 px and a radius of 2.6.
            var t = (y - 820) / 260;
            for (var x = 960f - 1100; x < 960 + 1100; x += 40 + t * 50)
            {
                canvas.DrawCircle(x + rng.Range(-1, 1), y, 1.5f + t * 2.5f, rivet);
            }
        }
        Paints.Glow(canvas, new SKPoint(960, 900), 700, Colors.Hex("#ffd78a").Alpha(0.13f));
    }

    /// <summary>
    /// The lens: a tall drum of glass rings around the flame. Each ring catches the flame as a
    /// bright band, which is what makes the drum read as cut glass.
    /// </summary>
    private static void Lens(SKCanvas canvas)
    {
        var brass = Colors.Hex("#b08a3a");
        using var pedestal = Paints.Shaded(Paints.Linear(new SKPoint(820, 0), new SKPoint(1100, 0), brass.Darker(0.5f), brass.Lighter(0.2f), brass.Darker(0.6f)));
        using var foot = new SKPath();
        foot.MoveTo(830, 1000);
        foot.LineTo(880, 860);
        foot.LineTo(1040, 860);
        foot.LineTo(1090, 1000);
        foot.Close();
        canvas.DrawPath(foot, pedestal);
        canvas.DrawRect(810, 990, 300, 30, pedestal);

        var drum = new SKRect(710, 150, 1210, 860);
        using var barrel = new SKPath();
        barrel.MoveTo(800, drum.Top);
        barrel.LineTo(1120, drum.Top);
        // The control points lie outside the drum's box, but a cubic does not reach them: halfway
        // down, x is (2 * 1120 + 6 * 1230) / 8 = 1202.5, within the right edge of 1210.
        barrel.CubicTo(1230, 320, 1230, 690, 1120, drum.Bottom);
        barrel.LineTo(800, drum.Bottom);
        barrel.CubicTo(690, 690, 690, 320, 800, drum.Top);
        barrel.Close();
        // Painted before the translucent body, so it shows through the glass as well as around it.
        Paints.Glow(canvas, Flame, 620, Colors.Hex("#ffd98a").Alpha(0.55f));
        using (var body = Paints.Shaded(Paints.Linear(new SKPoint(drum.Left, 0), new SKPoint(drum.Right, 0),
                   Colors.Hex("#3a3a4a").Alpha(0.85f), Colors.Hex("#ffe9b0").Alpha(0.7f), Colors.Hex("#3a3a4a").Alpha(0.85f))))
        {
            canvas.DrawPath(barrel, body);
        }

        canvas.Save();
        // Rings are drawn as full-width bars and trimmed to the barrel by this clip.
        canvas.ClipPath(barrel, antialias: true);
        const float bullseye = 190;
        const int rings = 18;
        for (var i = 0; i < rings; i++)
        {
            var y = drum.Top + 14 + i * (drum.Height - 28) / rings;
            // Leaves room for the bullseye. Bars start about 38 px apart, and those with i from 4
            // to 13 are skipped, so four remain above and four below.
            if (MathF.Abs(y + 5 - Flame.Y) < bullseye + 8)
            {
                continue;
            }
            // Distance from the flame as a share of half the drum's height; it dims the outer
            // rings. The top ring has d of about 0.95 and a peak alpha near 0.37.
            var d = MathF.Abs(y - Flame.Y) / (drum.Height / 2);
            using var ring = Paints.Shaded(Paints.Linear(new SKPoint(drum.Left, 0), new SKPoint(drum.Right, 0),
                SKColors.White.Alpha(0.05f), Colors.Hex("#fff6d8").Alpha(0.85f * (1 - d * 0.6f)), SKColors.White.Alpha(0.05f)));
            canvas.DrawRect(drum.Left, y, drum.Width, 12, ring);
            using var edge = Paints.Stroke(Colors.Hex("#2a2210").Alpha(0.5f), 2);
            canvas.DrawLine(drum.Left, y + 14, drum.Right, y + 14, edge);
        }
        // The bullseye panel: concentric prisms round the flame, each catching a ring of light.
        for (var r = 30f; r <= bullseye; r += 20)
        {
            using var prism = Paints.Stroke(Colors.Hex("#fff3cf").Alpha(0.9f - r / bullseye * 0.6f), 6);
            canvas.DrawCircle(Flame, r, prism);
            using var cut = Paints.Stroke(Colors.Hex("#3a2a10").Alpha(0.35f), 1.5f);
            canvas.DrawCircle(Flame, r + 8, cut);
        }
        // Ends the clip so that the frame's stroke keeps the half that lies outside the barrel.
        canvas.Restore();

        using var frame = Paints.Stroke(brass, 10);
        canvas.DrawPath(barrel, frame);
        canvas.DrawCircle(Flame, bullseye + 10, frame);
        frame.StrokeWidth = 14;
        canvas.DrawLine(790, drum.Top, 1130, drum.Top, frame);
        canvas.DrawLine(790, drum.Bottom, 1130, drum.Bottom, frame);
        Interior.LampLight(canvas, Flame, 360, Colors.Hex("#ffcf70"), 1.1f);
    }

    private static void Railing(SKCanvas canvas)
    {
        using var rail = Paints.Stroke(Colors.Hex("#0b0c12"), 10);
        canvas.DrawLine(0, 900, 1920, 900, rail);
        canvas.DrawLine(0, 960, 1920, 960, rail);
        rail.StrokeWidth = 12;
        for (var x = 60f; x < 1920; x += 220)
        {
            // Posts at 720, 940 and 1160 are left out so that they do not stand in front of the
            // lens and its foot; the two long rails still cross it.
            if (x > 700 && x < 1220)
            {
                continue;
            }
            canvas.DrawLine(x, 890, x, 1080, rail);
        }
    }
}
