/*
 * Paints a 1920 by 1080 scene from back to front: sky and lightning, sea, the headland with its
 * lighthouse, the cliff, then spray, path and reeds, with rain and darkening over everything.
 * Paint sets the order, and each step covers what lies beneath, so moving a call changes what is
 * hidden. One random source with a fixed seed is handed through the steps, so adding or moving a
 * step that draws from it can also change the shapes of later ones.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>The cliff path in a storm: torn clouds, lightning, rain, breakers below and the far beam cutting through.</summary>
public static class CliffStorm
{
    /// <summary>
    /// The sky ends and the sea begins at this height, and fog, headland and lighthouse are placed
    /// from it, so they move together. The cliff has its own fixed heights and doesn't follow.
    /// </summary>
    private const float Horizon = 560;

    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(111);
        var noise = new Noise(111);
        var full = new SKRect(0, 0, 1920, 1080);
        Sky.Gradient(canvas, new SKRect(0, 0, 1920, Horizon),
            [Colors.Hex("#07090f"), Colors.Hex("#151b28"), Colors.Hex("#2a3244"), Colors.Hex("#3e4658")], [0f, 0.4f, 0.8f, 1f]);
        Sky.CloudBank(canvas, rng, new SKRect(-100, 40, 2020, 260), Colors.Hex("#0c0f18"), Colors.Hex("#5a6680"), 90);
        Sky.CloudBank(canvas, rng, new SKRect(-100, 260, 2020, 460), Colors.Hex("#141a26"), Colors.Hex("#4a5670"), 70);
        Lightning(canvas, rng);

        var sea = new SKRect(0, Horizon, 1920, 1080);
        Water.Surface(canvas, rng, sea, Colors.Hex("#05090d"), Colors.Hex("#1e2a36"), Colors.Hex("#8aa0b4").Alpha(0.45f));
        Water.Crests(canvas, rng, new SKRect(600, Horizon + 10, 1920, 1080), Colors.Hex("#dfe8f0"), 160);

        Atmosphere.FogBand(canvas, rng, new SKRect(0, Horizon - 60, 1920, Horizon + 40), Colors.Hex("#6a7690").Alpha(0.35f), 16);
        // The far headland with its lighthouse, half lost in rain.
        using (var far = Land.Hill(noise, 1640, 520, Horizon + 2, 80, Horizon + 2))
        {
            Land.Fill(canvas, far, Colors.Hex("#1a202c"), Colors.Hex("#10141c"), Horizon - 80, Horizon);
        }
        // Tower returns the lamp that the beam is drawn from, so it has to come first.
        var lamp = Lighthouse.Tower(canvas, 1650, Horizon - 70, 150, Colors.Hex("#6a7080"), Colors.Hex("#4a2a34"), Colors.Hex("#10141c"), lit: true);
        Lighthouse.Beam(canvas, lamp, 196, 1500, 150, Colors.Hex("#fff1c8"), 0.8f);

        // The cliff: a heavy dark mass on the left, with the path along its top.
        using (var cliff = new SKPath())
        {
            cliff.MoveTo(0, 560);
            for (var x = 0f; x <= 1180; x += 10)
            {
                var t = x / 1180;
                // The top falls slowly, then faster: without the noise it is 600 at the left, 630
                // halfway and 720 at x = 1180, where the face below begins.
                var y = 600 + t * t * 120 + noise.Fractal(x * 0.01f) * 24;
                cliff.LineTo(x, y);
            }
            cliff.LineTo(1240, 1080);
            cliff.LineTo(0, 1080);
            cliff.Close();
            Land.Fill(canvas, cliff, Colors.Hex("#1c2018"), Colors.Hex("#07080a"), 560, 1080);
            Land.Ledges(canvas, rng, cliff, 30, Colors.Hex("#040504").Alpha(0.6f), Colors.Hex("#8a98b0").Alpha(0.12f));
            Land.Rim(canvas, cliff, Colors.Hex("#a8b8e0").Alpha(0.4f), 4);
        }
        // A darker wedge under the cliff's right end, drawn over the fill and rim; its outer edge
        // is the cliff's own, from 1180 to 1240.
        using (var face = new SKPath())
        {
            face.MoveTo(1180, 720);
            face.LineTo(1240, 1080);
            face.LineTo(1080, 1080);
            face.Close();
            using var rock = Paints.Fill(Colors.Hex("#0b0d10"));
            canvas.DrawPath(face, rock);
        }
        Spray(canvas, rng);
        CliffPath(canvas, rng);
        Land.Reeds(canvas, rng, 0, 1180, 760, 90, Colors.Hex("#0a0c08"), 160);
        Atmosphere.Rain(canvas, rng, full, 2600, Colors.Hex("#b8c6d8"), -0.28f);
        // A thin blue-grey layer over the whole picture, rain included, which pulls the colours
        // together; only the vignette comes after it.
        using (var wet = Paints.Fill(Colors.Hex("#2a3648").Alpha(0.18f)))
        {
            canvas.DrawRect(full, wet);
        }
        Atmosphere.Vignette(canvas, full, 0.7f);
    }

    private static void Lightning(SKCanvas canvas, Rng rng)
    {
        var start = new SKPoint(820, -10);
        // The wide glow goes down first, so that the bolt stands bright on top of it.
        Paints.Glow(canvas, new SKPoint(840, 200), 700, Colors.Hex("#a8b8ff").Alpha(0.4f));
        Bolt(canvas, rng, start, 560, 6f, 3, 0);
    }

    /// <summary>A jagged stroke that forks; forks lean away to one side and die out quickly.</summary>
    private static void Bolt(SKCanvas canvas, Rng rng, SKPoint from, float length, float width, int depth, float lean)
    {
        using var path = new SKPath();
        path.MoveTo(from);
        var p = from;
        // The length sets the number of steps, not the exact reach: 560 gives 18 steps, each
        // falling 14 to 34.
        var steps = (int)(length / 30);
        for (var i = 0; i < steps; i++)
        {
            p = new SKPoint(p.X + rng.Range(-34, 34) + lean, p.Y + rng.Range(14, 34));
            path.LineTo(p);
            // No fork leaves the first two steps. The main bolt's forks get 196 of length and 6
            // steps, theirs 68.6 and 2 steps, too few to fork again, so at these sizes length ends
            // the forking before depth does.
            if (depth > 0 && i > 1 && rng.Chance(0.16f))
            {
                var side = rng.Chance(0.5f) ? -1 : 1;
                // The lean is added at every step of the fork, which carries it steadily to one
                // side. The fork is drawn within this call, before its parent's stroke, and so
                // lies beneath it.
                Bolt(canvas, rng, p, length * 0.35f, width * 0.5f, depth - 1, side * rng.Range(14, 26));
            }
        }
        // The blurred stroke is four times as wide as the core and must come first: 24 under 6 for
        // the main bolt.
        using var glow = Paints.Stroke(Colors.Hex("#b0c0ff").Alpha(0.5f), width * 4);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 2);
        canvas.DrawPath(path, glow);
        using var core = Paints.Stroke(Colors.Hex("#f4f6ff"), width);
        canvas.DrawPath(path, core);
    }

    private static void Spray(SKCanvas canvas, Rng rng)
    {
        for (var i = 0; i < 18; i++)
        {
            // Each puff is almost clear, so the spray grows dense only where several overlap,
            // around the foot of the cliff near x = 1240.
            using var foam = Paints.Soft(Colors.Hex("#dfe8f0").Alpha(rng.Range(0.03f, 0.08f)), rng.Range(10, 30));
            canvas.DrawCircle(1230 + rng.Range(-60, 260), 1040 - rng.Range(0, 260), rng.Range(20, 60), foam);
        }
    }

    /// <summary>The path along the cliff top, with a few posts leaning away from the wind.</summary>
    private static void CliffPath(SKCanvas canvas, Rng rng)
    {
        using var path = new SKPath();
        path.MoveTo(0, 1000);
        // The two curves draw apart from the far end, about 30 wide at x = 980, to the lower left
        // corner, which makes the path seem to come towards the viewer.
        path.CubicTo(300, 900, 600, 780, 980, 720);
        path.LineTo(1010, 730);
        path.CubicTo(700, 820, 420, 960, 260, 1080);
        path.LineTo(0, 1080);
        path.Close();
        using var earth = Paints.Shaded(Paints.Vertical(720, 1080, Colors.Hex("#3a3a38"), Colors.Hex("#1e1e1c")));
        canvas.DrawPath(path, earth);
        using var puddle = Paints.Fill(Colors.Hex("#6a7a90").Alpha(0.35f));
        canvas.DrawOval(330, 960, 70, 10, puddle);
        canvas.DrawOval(640, 840, 40, 6, puddle);
        using var post = Paints.Stroke(Colors.Hex("#07080a"), 10);
        for (var i = 0; i < 6; i++)
        {
            // Posts shrink with distance: the first stands at (120, 960), 120 high and 12 thick,
            // the sixth near (853, 752), 50 high and 6 thick. Dividing by 6 keeps t below 1, so
            // none reaches the path's far end.
            var t = i / 6f;
            var x = 120 + t * 880;
            var y = 960 - t * 250;
            var h = 120 * (1 - t * 0.7f);
            post.StrokeWidth = 12 * (1 - t * 0.6f);
            // The top is shifted right by 15% of the height, so tall and short posts lean at the
            // same angle.
            canvas.DrawLine(x, y, x + h * 0.15f, y - h, post);
        }
    }
}
