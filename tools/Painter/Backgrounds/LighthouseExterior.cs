/*
 * Builds the night scene back to front on a canvas taken as 1920 by 1080: sky, sea, headland,
 * tower and beams, cottage, path, reeds, then a vignette. Each step paints over the earlier ones,
 * so the order decides what hides what. Paint hands one generator through the steps, so adding or
 * moving a step can change the random look of those after it.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>The lighthouse close up from the path below it, burning again, with the keeper's cottage at its foot.</summary>
public static class LighthouseExterior
{
    private const float Horizon = 640;

    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(81);
        var noise = new Noise(81);
        var full = new SKRect(0, 0, 1920, 1080);
        Sky.Gradient(canvas, new SKRect(0, 0, 1920, Horizon),
            [Colors.Hex("#060920"), Colors.Hex("#141a48"), Colors.Hex("#2f2a66"), Colors.Hex("#5c4380")], [0f, 0.4f, 0.8f, 1f]);
        // Stars get a generator of their own, so the star field does not depend on what the other
        // steps draw from rng.
        Sky.Stars(canvas, new Rng(17), new SKRect(0, 0, 1920, Horizon - 60), 1000);
        Sky.CloudBank(canvas, rng, new SKRect(0, 380, 1100, 470), Colors.Hex("#2b2a5a"), Colors.Hex("#6d68a8"), 30);
        Sky.Moon(canvas, rng, new SKPoint(330, 190), 38, Colors.Hex("#f3ecd0"));

        var sea = new SKRect(0, Horizon, 1920, 1080);
        Water.Surface(canvas, rng, sea, Colors.Hex("#07081a"), Colors.Hex("#2a2450"), Colors.Hex("#7d70b0").Alpha(0.5f));
        Water.Reflection(canvas, rng, 330, Horizon + 4, 1080, 34, Colors.Hex("#e8dfc0"), 0.5f);
        Atmosphere.FogBand(canvas, rng, new SKRect(0, Horizon - 60, 1920, Horizon + 50), Colors.Hex("#9d8cc4").Alpha(0.3f), 14);

        // The headland: dark rock rising from the right, grass along its top.
        Water.Crests(canvas, rng, new SKRect(0, 700, 760, 1060), Colors.Hex("#cfc8f0").Alpha(0.5f), 40);
        using (var rock = new SKPath())
        {
            rock.MoveTo(420, 1080);
            for (var x = 420f; x <= 1930; x += 8)
            {
                // The rock climbs from the water's edge to the tower's shoulder, then rolls on as a ridge.
                var rise = Math.Clamp((x - 420) / 520, 0, 1);
                // Smoothstep: flat at both ends, so the slope meets the water and the ridge
                // without a corner. An input of 0.25 becomes about 0.156, while 0.5 stays 0.5.
                rise = rise * rise * (3 - 2 * rise);
                // The noise is scaled by rise too, which pins the first point to 1080. From x =
                // 940 on, rise is 1 and the ridge runs at 750 less the noise.
                var y = 1080 - rise * 330 - noise.Fractal(x * 0.004f, 5) * 60 * rise;
                rock.LineTo(x, y);
            }
            rock.LineTo(1930, 1080);
            rock.Close();
            Land.Fill(canvas, rock, Colors.Hex("#1a1830"), Colors.Hex("#07070f"), 700, 1080);
            Land.Ledges(canvas, rng, rock, 40, Colors.Hex("#050509").Alpha(0.7f), Colors.Hex("#6a62a0").Alpha(0.18f));
            Land.Rim(canvas, rock, Colors.Hex("#9a90d0").Alpha(0.45f), 5);
        }

        // The tower has to come first: it returns the lamp's position, from which both beams and
        // the glow start.
        var lamp = Lighthouse.Tower(canvas, 1250, 730, 560, Colors.Hex("#7d7898"), Colors.Hex("#62304a"), Colors.Hex("#171430"), lit: true);
        Lighthouse.Beam(canvas, lamp, 192, 1600, 200, Colors.Hex("#fff1c8"), 1.1f);
        Lighthouse.Beam(canvas, lamp, -14, 900, 120, Colors.Hex("#fff1c8"), 0.5f);
        Paints.Glow(canvas, lamp, 260, Colors.Hex("#ffe7a8").Alpha(0.4f));

        Cottage(canvas, rng);
        Path(canvas, rng);
        Land.Reeds(canvas, rng, 560, 1920, 1080, 120, Colors.Hex("#05050b"), 160);
        Atmosphere.Vignette(canvas, full, 0.55f);
    }

    private static void Cottage(SKCanvas canvas, Rng rng)
    {
        var look = new Town.Look(Colors.Hex("#24213c"), Colors.Hex("#120f22"), Colors.Hex("#ffc46a"), 1f, 1.4f);
        Town.House(canvas, rng, new SKRect(1470, 640, 1710, 760), 1.6f, look);
        using var smoke = Paints.Soft(Colors.Hex("#8a84a8").Alpha(0.18f), 18);
        for (var i = 0; i < 7; i++)
        {
            canvas.DrawCircle(1640 + i * 22, 520 - i * 46, 20 + i * 8, smoke);
        }
    }

    /// <summary>The path up to the door: a pale band of trodden earth with a rope fence beside it.</summary>
    private static void Path(SKCanvas canvas, Rng rng)
    {
        using var path = new SKPath();
        path.MoveTo(820, 1080);
        path.CubicTo(1000, 950, 1200, 900, 1240, 770);
        path.LineTo(1290, 770);
        path.CubicTo(1300, 900, 1200, 980, 1180, 1080);
        path.Close();
        using var earth = Paints.Shaded(Paints.Vertical(740, 1080, Colors.Hex("#2e2a44"), Colors.Hex("#1a1828")));
        canvas.DrawPath(path, earth);
        using var post = Paints.Stroke(Colors.Hex("#0a0912"), 8);
        using var rope = Paints.Stroke(Colors.Hex("#3a3650"), 2.5f);
        var previous = SKPoint.Empty;
        // Eight posts: t runs 0, 0.14 and so on to 0.98, since the next step, 1.12, is past the
        // limit.
        for (var t = 0f; t <= 1.01f; t += 0.14f)
        {
            // Eases out: at t = 0.5, x has gone three quarters of its way, to 1105, while y is
            // only halfway, so the fence bends as it climbs.
            var x = 760 + (1220 - 760) * (1 - MathF.Pow(1 - t, 2));
            var y = 1060 - 320 * t;
            var h = 90 * (1 - t * 0.75f);
            post.StrokeWidth = 10 * (1 - t * 0.7f);
            canvas.DrawLine(x, y, x, y - h, post);
            var top = new SKPoint(x, y - h * 0.85f);
            // Empty is the point (0, 0) and means that no post came before. A real top has an x of
            // at least 760, so the two can't be confused.
            if (previous != SKPoint.Empty)
            {
                using var sag = new SKPath();
                sag.MoveTo(previous);
                // A control point 10 below the midpoint pulls the middle of the rope down by 5.
                sag.QuadTo((previous.X + top.X) / 2, (previous.Y + top.Y) / 2 + 10, top.X, top.Y);
                canvas.DrawPath(sag, rope);
            }
            previous = top;
        }
    }
}
