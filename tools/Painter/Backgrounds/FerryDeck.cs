/*
 * Paints a 1920 by 1080 dusk seascape from back to front. Paint lays down sky, sun glow, clouds,
 * island and sea, then calls Deck for the planks, railing, cabin corner and lamp; Deck in turn
 * calls Lifebuoy and RopeCoil. Later shapes cover earlier ones, so the order of calls is the order
 * of depth. The seeds are fixed, and one rng runs through the clouds, the island's lights and the
 * water, so adding or moving a random draw changes what is drawn after it.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>On the ferry's deck at dusk, the island and its lighthouse low on the horizon ahead.</summary>
public static class FerryDeck
{
    /// <summary>
    /// Sky, island and sea hang on this line, but Deck uses fixed heights (railing from 720, planks
    /// from 900), so changing it moves the view and not the ship.
    /// </summary>
    private const float Horizon = 580;

    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(101);
        var noise = new Noise(101);
        var full = new SKRect(0, 0, 1920, 1080);
        Sky.Gradient(canvas, new SKRect(0, 0, 1920, Horizon),
            [Colors.Hex("#141a44"), Colors.Hex("#3a3a72"), Colors.Hex("#8a5a86"), Colors.Hex("#e08a7a"), Colors.Hex("#ffc08a")], [0f, 0.35f, 0.65f, 0.88f, 1f]);
        // A generator of their own keeps the stars apart from the shared rng, so edits to the
        // clouds or water leave them alone.
        Sky.Stars(canvas, new Rng(29), new SKRect(0, 0, 1920, 260), 220, 0.6f);
        // The centre lies 6 px under the horizon; the sea, painted later, covers the lower part of
        // both glows and leaves a sun that is just setting.
        var sun = new SKPoint(1450, Horizon + 6);
        Paints.Glow(canvas, sun, 700, Colors.Hex("#ffb070").Alpha(0.4f));
        Paints.Glow(canvas, sun, 120, Colors.Hex("#fff0c0").Alpha(0.8f));
        Sky.CloudBank(canvas, rng, new SKRect(700, 300, 1920, 420), Colors.Hex("#6a4a78"), Colors.Hex("#ffb08a"), 40);
        Sky.CloudBank(canvas, rng, new SKRect(0, 160, 1000, 260), Colors.Hex("#3a3468"), Colors.Hex("#c08aa0"), 30);

        // The island ahead: a low blue shape with its lighthouse and a few early lights.
        using (var island = Land.Hill(noise, 520, 760, Horizon + 2, 110, Horizon + 2))
        {
            Land.Fill(canvas, island, Colors.Hex("#3a2f5a"), Colors.Hex("#2a2448"), Horizon - 110, Horizon);
        }
        var lamp = Lighthouse.Tower(canvas, 330, Horizon - 60, 90, Colors.Hex("#b0a0c0"), Colors.Hex("#8a4a5a"), Colors.Hex("#2a2448"), lit: true);
        Lighthouse.Beam(canvas, lamp, -4, 700, 60, Colors.Hex("#fff1c8"), 0.6f);
        using var light = Paints.Fill(Colors.Hex("#ffd08a"));
        // The random height shrinks with distance from x = 560, so the lights keep to the falling
        // slope. At 560 the factor is 1 and a light sits 4 to 50 px up; at 820 it is 1 - 260/400 =
        // 0.35, so at most 17.5 px. It stays positive over the whole 480 to 820 range.
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(480, 820);
            canvas.DrawCircle(x, Horizon - rng.Range(4, 50) * (1 - MathF.Abs(x - 560) / 400), 2, light);
        }

        var sea = new SKRect(0, Horizon, 1920, 1080);
        Water.Surface(canvas, rng, sea, Colors.Hex("#141230"), Colors.Hex("#8a5a78"), Colors.Hex("#ffc8a0").Alpha(0.45f));
        Water.Reflection(canvas, rng, sun.X, Horizon + 2, 1080, 120, Colors.Hex("#ffc890"), 0.8f);
        Water.Crests(canvas, rng, new SKRect(0, 700, 1920, 1000), Colors.Hex("#ffe0d0"), 40);

        Deck(canvas, rng);
        Atmosphere.Vignette(canvas, full, 0.5f);
    }

    private static void Deck(SKCanvas canvas, Rng rng)
    {
        var wood = Colors.Hex("#3a2630");
        // Planks run away from us towards the bow.
        using (var deck = Paints.Shaded(Paints.Vertical(900, 1080, Colors.Hex("#4a3038"), Colors.Hex("#20141a"))))
        {
            canvas.DrawRect(0, 900, 1920, 180, deck);
        }
        using var seam = Paints.Stroke(Colors.Hex("#140c10"), 2);
        // x is the seam's foot at the canvas bottom; its far end is pulled to a quarter of its
        // distance from the centre line, so 140 px gaps become 35 px at y = 900. The loop starts
        // far off the canvas because of that pull: x = -2000 meets the deck's far edge at 220.
        for (var x = -2000f; x < 4000; x += 140)
        {
            canvas.DrawLine(960 + (x - 960) * 0.25f, 900, x, 1080, seam);
        }
        // Both ends share one RGB value, so only the opacity changes along the gleam and no other
        // hue creeps in.
        using var gleam = Paints.Shaded(Paints.Linear(new SKPoint(900, 0), new SKPoint(1920, 0), Colors.Hex("#ffb080").WithAlpha(0), Colors.Hex("#ffb080").Alpha(0.18f)));
        canvas.DrawRect(0, 900, 1920, 180, gleam);

        // Railing: a top rail, stanchions and two wires.
        using var rail = Paints.Shaded(Paints.Vertical(720, 740, wood.Lighter(0.2f), wood.Darker(0.4f)));
        canvas.DrawRect(0, 720, 1920, 22, rail);
        using var stanchion = Paints.Stroke(Colors.Hex("#1a1016"), 10);
        // Posts stand at 80, 340 and so on to 1900. They start inside the rail, which ends at 742,
        // and run 5 px into the planks at 900, so no gap shows at either end.
        for (var x = 80f; x < 1920; x += 260)
        {
            canvas.DrawLine(x, 740, x, 905, stanchion);
        }
        using var wire = Paints.Stroke(Colors.Hex("#1a1016").Alpha(0.9f), 3);
        canvas.DrawLine(0, 795, 1920, 795, wire);
        canvas.DrawLine(0, 850, 1920, 850, wire);
        using var sheen = Paints.Stroke(Colors.Hex("#ffc8a0").Alpha(0.4f), 2);
        canvas.DrawLine(0, 721, 1920, 721, sheen);

        Lifebuoy(canvas, new SKPoint(1390, 812));
        RopeCoil(canvas, new SKPoint(520, 990));

        // The cabin's corner at the right with a lit porthole, and a deck lamp at the left.
        using var cabin = Paints.Shaded(Paints.Linear(new SKPoint(1700, 0), new SKPoint(1920, 0), Colors.Hex("#d8cfd8"), Colors.Hex("#8a7a8a")));
        canvas.DrawRect(1740, 0, 180, 1080, cabin);
        using var cabinShade = Paints.Shaded(Paints.Vertical(0, 1080, SKColors.Black.Alpha(0.55f), SKColors.Black.Alpha(0.3f)));
        canvas.DrawRect(1740, 0, 180, 1080, cabinShade);
        using var plateSeam = Paints.Stroke(Colors.Hex("#2a2430").Alpha(0.8f), 3);
        using var rivet = Paints.Fill(Colors.Hex("#3a3440"));
        foreach (var y in new[] { 180f, 620f, 900f })
        {
            canvas.DrawLine(1740, y, 1920, y, plateSeam);
            for (var x = 1756f; x < 1920; x += 28)
            {
                canvas.DrawCircle(x, y + 10, 3, rivet);
            }
        }
        using var edgeLight = Paints.Stroke(Colors.Hex("#ffc8a0").Alpha(0.35f), 4);
        canvas.DrawLine(1742, 0, 1742, 1080, edgeLight);
        var port = new SKPoint(1830, 420);
        using var portGlass = Paints.Shaded(Paints.Radial(port, 50, Colors.Hex("#fff0c8"), Colors.Hex("#ffb060")));
        canvas.DrawCircle(port, 46, portGlass);
        // The 10 px stroke at radius 50 covers 45 to 55 and so overlaps the glass, which ends at
        // 46.
        using var brass = Paints.Stroke(Colors.Hex("#a07a36"), 10);
        canvas.DrawCircle(port, 50, brass);
        Paints.Glow(canvas, port, 200, Colors.Hex("#ffb060").Alpha(0.3f));

        using var post = Paints.Stroke(Colors.Hex("#140c10"), 10);
        // The post ends 5 px into the top rail, and the cage drawn next hides its upper end.
        canvas.DrawLine(110, 440, 110, 725, post);
        var lamp = new SKPoint(110, 430);
        using var cage = Paints.Fill(Colors.Hex("#140c10"));
        canvas.DrawRect(88, 395, 44, 60, cage);
        using var glass = Paints.Fill(Colors.Hex("#ffe2a0"));
        canvas.DrawRect(96, 404, 28, 42, glass);
        Interior.LampLight(canvas, lamp, 380, Colors.Hex("#ffb860"), 0.7f);
    }

    private static void Lifebuoy(SKCanvas canvas, SKPoint c)
    {
        using var shadow = Paints.Soft(SKColors.Black.Alpha(0.4f), 8);
        canvas.DrawCircle(c.X + 8, c.Y + 10, 78, shadow);
        using var ring = new SKPath();
        ring.AddCircle(c.X, c.Y, 78);
        // The opposite direction cuts the hole: under the path's default winding fill the two
        // circles cancel inside radius 42. With equal directions the middle would be filled too.
        ring.AddCircle(c.X, c.Y, 42, SKPathDirection.CounterClockwise);
        canvas.Save();
        canvas.ClipPath(ring, antialias: true);
        // Eight 45 degree slices make the bands, and the -22.5 offset centres the red ones on
        // right, bottom, left and top. Their radius of 80 overshoots the ring's 78, so the clip
        // alone sets the edge.
        for (var i = 0; i < 8; i++)
        {
            using var segment = Paints.Fill(i % 2 == 0 ? Colors.Hex("#c8323a") : Colors.Hex("#efe6e0"));
            canvas.DrawArc(new SKRect(c.X - 80, c.Y - 80, c.X + 80, c.Y + 80), i * 45 - 22.5f, 45, true, segment);
        }
        using var round = Paints.Shaded(Paints.Radial(new SKPoint(c.X - 20, c.Y - 24), 110, SKColors.White.Alpha(0.2f), SKColors.Black.Alpha(0.45f)));
        canvas.DrawCircle(c, 80, round);
        // Without this the ring would go on clipping everything Deck draws afterwards.
        canvas.Restore();
        using var rope = Paints.Stroke(Colors.Hex("#d8c8a0"), 4);
        canvas.DrawCircle(c, 60, rope);
    }

    private static void RopeCoil(SKCanvas canvas, SKPoint c)
    {
        // Turns are stacked from the bottom up, each 8 px higher, smaller and darker, so an upper
        // turn overlaps the one below. The radii go from 110 by 34 to 70 by 24.
        for (var i = 0; i < 6; i++)
        {
            using var coil = Paints.Stroke(Colors.Hex("#b89a6a").Darker(i * 0.06f), 9);
            canvas.DrawOval(c.X, c.Y - i * 8, 110 - i * 8, 34 - i * 2, coil);
        }
    }
}
