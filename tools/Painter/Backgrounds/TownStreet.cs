/*
 * Projects a street measured in metres onto a canvas taken as 1920 by 1080. At turns a place on
 * the street into a pixel, using the vanishing point, focal length and eye height below, and the
 * ground, houses and lamps are all built from its results. Nothing sorts by depth, so things are
 * painted far to near: sky, sea and lighthouse, ground, houses, then lamps. One generator runs
 * through most steps, so changing how often one draws from it can alter the later ones.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>
/// Morvane's main street at nightfall, seen down its length: houses on both sides in true
/// perspective, lamps, wet cobbles, and the lighthouse at the far end where the street meets the sea.
/// </summary>
public static class TownStreet
{
    /// <summary>
    /// Where lines running along the street meet. Its Y is also the horizon: the sea strip, ground,
    /// lighthouse and fog are placed from it, so they move with it.
    /// </summary>
    private static readonly SKPoint Vanish = new(960, 560);
    /// <summary>
    /// Pixels per metre at a distance of one metre; At divides it by the distance, so a metre is 90
    /// pixels wide at 10 metres. The distance must be above zero.
    /// </summary>
    private const float Focal = 900;
    /// <summary>
    /// A point this high lands on the horizon at any distance; lower ones fall below it. At(5, 10,
    /// 0) gives x = 960 + 450 = 1410 and y = 560 + 153 = 713.
    /// </summary>
    private const float EyeHeight = 1.7f;

    /// <summary>A point on the street: across (metres from the middle), along (metres ahead), up (metres).</summary>
    private static SKPoint At(float across, float along, float up) =>
        new(Vanish.X + across * Focal / along, Vanish.Y + (EyeHeight - up) * Focal / along);

    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(91);
        var full = new SKRect(0, 0, 1920, 1080);
        Sky.Gradient(canvas, new SKRect(0, 0, 1920, Vanish.Y + 20),
            [Colors.Hex("#0c1236"), Colors.Hex("#1f2358"), Colors.Hex("#44336e"), Colors.Hex("#8a5a7e")], [0f, 0.45f, 0.85f, 1f]);
        Sky.Stars(canvas, new Rng(23), new SKRect(400, 0, 1520, 420), 260, 0.8f);
        Sky.Moon(canvas, rng, new SKPoint(1130, 150), 30, Colors.Hex("#f3ecd0"));

        // Far end: a strip of sea and the lighthouse on its headland.
        using (var far = Paints.Shaded(Paints.Vertical(Vanish.Y - 6, Vanish.Y + 30, Colors.Hex("#3a2f63"), Colors.Hex("#14122a"))))
        {
            // Spans y = 554 to 594, but the ground painted next starts at 560, so only the top 6
            // pixels stay visible as sea.
            canvas.DrawRect(800, Vanish.Y - 6, 320, 40, far);
        }
        var lamp = Lighthouse.Tower(canvas, 1000, Vanish.Y - 2, 70, Colors.Hex("#8f89a8"), Colors.Hex("#6a2f44"), Colors.Hex("#1a1733"), lit: true);
        Lighthouse.Beam(canvas, lamp, -20, 500, 50, Colors.Hex("#fff1c8"), 0.9f);

        Ground(canvas, rng);
        foreach (var side in new[] { -1f, 1f })
        {
            Houses(canvas, rng, side);
        }
        // Right-hand lamps stand 5 metres beyond their left-hand partners and are painted first,
        // which gives 50, 45, 30, 25, 18, 13, 11, 6: far to near throughout. Keep that order when
        // changing the distances.
        foreach (var along in new[] { 45f, 25f, 13f, 6f })
        {
            StreetLamp(canvas, rng, 4.3f, along + 5);
            StreetLamp(canvas, rng, -4.3f, along);
        }
        Atmosphere.FogBand(canvas, rng, new SKRect(0, Vanish.Y - 80, 1920, Vanish.Y + 60), Colors.Hex("#9d8cc4").Alpha(0.12f), 12);
        Atmosphere.Vignette(canvas, full, 0.6f);
    }

    private static void Ground(SKCanvas canvas, Rng rng)
    {
        using (var street = Paints.Shaded(Paints.Vertical(Vanish.Y, 1080, Colors.Hex("#25203c"), Colors.Hex("#0c0a16"))))
        {
            canvas.DrawRect(0, Vanish.Y, 1920, 1080 - Vanish.Y, street);
        }
        // Cobbles: rows getting closer together into the distance, each stone a little rounded quad.
        using var joint = Paints.Stroke(Colors.Hex("#07060d").Alpha(0.8f), 1.5f);
        using var stone = Paints.Fill(Colors.Hex("#2e2848"));
        // Each row lies 7% farther off than the last, so 54 rows reach 60 metres. The first rows
        // fall below the picture: its bottom edge is about 2.9 metres away.
        for (var along = 1.6f; along < 60; along *= 1.07f)
        {
            var next = along * 1.07f;
            // A fresh shift for each row keeps the joints from lining up along the street.
            var offset = rng.Range(0, 0.45f);
            // Starts up to one stone left of the kerb so the shift leaves no gap there. Stones
            // that stick out past the house line at 5.2 are covered when the houses are painted.
            for (var across = -5f + offset - 0.45f; across < 5; across += 0.45f)
            {
                var a = At(across, along, 0);
                // Stones are 0.41 wide on a pitch of 0.45, and end 1% short of the next row, so
                // the street colour shows between them.
                var b = At(across + 0.41f, along, 0);
                var c = At(across + 0.41f, next * 0.99f, 0);
                var d = At(across, next * 0.99f, 0);
                using var quad = new SKPath();
                quad.AddPoly([a, b, c, d], close: true);
                stone.Color = Colors.Hex("#2b2644").Lighter(rng.Range(0, 0.08f));
                canvas.DrawPath(quad, stone);
                canvas.DrawPath(quad, joint);
            }
        }
        using var kerb = Paints.Stroke(Colors.Hex("#3a3458"), 3);
        canvas.DrawLine(At(-5, 1.5f, 0), At(-5, 200, 0), kerb);
        canvas.DrawLine(At(5, 1.5f, 0), At(5, 200, 0), kerb);
    }

    /// <summary>
    /// Lines one side of the street with fronts; side is -1 for left and 1 for right and mirrors
    /// the offsets across the street.
    /// </summary>
    private static void Houses(SKCanvas canvas, Rng rng, float side)
    {
        // Painted far to near so the nearer houses cover the farther ones.
        var fronts = new List<(float Start, float End, float Height, SKColor Wall)>();
        // Has no step of its own: the body moves along by each house's length, so every front
        // starts where the last one ended. The row ends at 70 metres or more, leaving a gap of at
        // most about 67 pixels each side of the middle for the lighthouse.
        for (var along = 3.5f; along < 70;)
        {
            var length = rng.Range(7, 12);
            SKColor[] walls = [Colors.Hex("#221e38"), Colors.Hex("#2a2234"), Colors.Hex("#1e2236"), Colors.Hex("#2e2230")];
            fronts.Add((along, along + length, rng.Range(5.5f, 8.5f), walls[rng.Between(0, walls.Length)]));
            along += length;
        }
        fronts.Reverse();
        var x = side * 5.2f;
        foreach (var (start, end, height, wall) in fronts)
        {
            using var face = new SKPath();
            face.AddPoly([At(x, start, 0), At(x, end, 0), At(x, end, height), At(x, start, height)], close: true);
            var near = At(x, start, 0);
            using (var paint = Paints.Shaded(Paints.Linear(near, Vanish, wall.Lighter(0.05f), wall.Darker(0.35f))))
            {
                canvas.DrawPath(face, paint);
            }
            using var roof = new SKPath();
            // Slopes up and away from the street: the far edge is 3 metres further out and 2.6
            // higher than the eaves.
            roof.AddPoly([At(x, start, height), At(x, end, height), At(x + side * 3f, end, height + 2.6f), At(x + side * 3f, start, height + 2.6f)], close: true);
            using (var roofPaint = Paints.Fill(Colors.Hex("#120f22")))
            {
                canvas.DrawPath(roof, roofPaint);
            }
            using var edge = Paints.Stroke(Colors.Hex("#07060e"), 2);
            canvas.DrawLine(At(x, start, 0), At(x, start, height), edge);

            // A door at street level, with a lit fanlight over it.
            var doorAt = start + 0.3f;
            using (var door = new SKPath())
            {
                door.AddPoly([At(x, doorAt, 0), At(x, doorAt + 1.1f, 0), At(x, doorAt + 1.1f, 2.1f), At(x, doorAt, 2.1f)], close: true);
                using var doorPaint = Paints.Fill(Colors.Hex("#1a1018"));
                canvas.DrawPath(door, doorPaint);
                using var fan = new SKPath();
                fan.AddPoly([At(x, doorAt, 2.15f), At(x, doorAt + 1.1f, 2.15f), At(x, doorAt + 1.1f, 2.5f), At(x, doorAt, 2.5f)], close: true);
                using var fanPaint = Paints.Fill(Colors.Hex("#e8a456"));
                canvas.DrawPath(fan, fanPaint);
            }

            for (var floor = 0; floor < 3; floor++)
            {
                var bottom = 1.2f + floor * 2.6f;
                // Window rows start at 1.2, 3.8 and 6.4 metres and need 1.5 above that. The lowest
                // houses, 5.5, therefore still get two rows, and a third needs 7.9.
                if (bottom + 1.5f > height)
                {
                    break;
                }
                // Starting 2 metres in clears the door, which ends at 1.4. A 7 metre front gets
                // two windows per row, a 12 metre one four.
                for (var w = start + 2f; w < end - 1.5f; w += 2.4f)
                {
                    // Corner order matters below: 0 is bottom near, 1 bottom far, 2 top far, 3 top
                    // near. The gradient, the bar and the glow's centre all pick corners by index.
                    var quad = new[] { At(x, w, bottom), At(x, w + 0.8f, bottom), At(x, w + 0.8f, bottom + 1.3f), At(x, w, bottom + 1.3f) };
                    using var pane = new SKPath();
                    pane.AddPoly(quad, close: true);
                    var lit = rng.Chance(0.42f);
                    var colour = lit ? Colors.Lerp(Colors.Hex("#e89a48"), Colors.Hex("#ffcf80"), rng.Next()) : wall.Darker(0.5f);
                    using var glass = Paints.Shaded(Paints.Linear(quad[3], quad[0], colour.Lighter(lit ? 0.25f : 0), colour.Darker(lit ? 0.2f : 0)));
                    canvas.DrawPath(pane, glass);
                    var midTop = new SKPoint((quad[2].X + quad[3].X) / 2, (quad[2].Y + quad[3].Y) / 2);
                    var midBottom = new SKPoint((quad[0].X + quad[1].X) / 2, (quad[0].Y + quad[1].Y) / 2);
                    // w is the distance, so the bar thins as At shrinks the pane: 4 pixels at 6
                    // metres, and never under 1, reached at 24.
                    using var bar = Paints.Stroke(wall.Darker(0.6f), Math.Max(1, 24 / w));
                    canvas.DrawLine(midTop, midBottom, bar);
                    if (lit)
                    {
                        var centre = new SKPoint((quad[0].X + quad[2].X) / 2, (quad[0].Y + quad[2].Y) / 2);
                        Paints.Glow(canvas, centre, 1600 / w, colour.Alpha(0.3f));
                    }
                    // Drawn after the glow, so the frame stays dark against its own light.
                    using var frame = Paints.Stroke(wall.Darker(0.6f), Math.Max(1, 30 / w));
                    canvas.DrawPath(pane, frame);
                }
            }
        }
    }

    /// <summary>
    /// Sizes here are divided by along, just as At does, to keep the lamp in scale with the street.
    /// The reflection's lower end is found the same way: at 25 metres it stops 216 pixels below the
    /// foot's level, while nearer lamps are held to the picture's bottom edge.
    /// </summary>
    private static void StreetLamp(SKCanvas canvas, Rng rng, float across, float along)
    {
        var foot = At(across, along, 0);
        var top = At(across, along, 3.8f);
        using var post = Paints.Stroke(Colors.Hex("#07060d"), Math.Max(1.5f, 110 / along));
        canvas.DrawLine(foot, top, post);
        var head = At(across, along, 3.8f);
        var size = 260 / along;
        using var cage = Paints.Fill(Colors.Hex("#07060d"));
        canvas.DrawRect(head.X - size * 0.5f, head.Y - size * 1.2f, size, size * 1.2f, cage);
        using var glass = Paints.Fill(Colors.Hex("#ffe2a0"));
        // Leaves a dark border of 0.15 of size on all four sides of the cage.
        canvas.DrawRect(head.X - size * 0.35f, head.Y - size * 1.05f, size * 0.7f, size * 0.9f, glass);
        Paints.Glow(canvas, new SKPoint(head.X, head.Y - size * 0.6f), size * 9, Colors.Hex("#ffc070").Alpha(0.4f));
        Paints.Glow(canvas, new SKPoint(head.X, head.Y - size * 0.6f), size * 2.5f, Colors.Hex("#fff0c8").Alpha(0.6f));
        // Its reflection on the wet cobbles.
        Water.Reflection(canvas, rng, foot.X, foot.Y + 2, Math.Min(1080, foot.Y + 900 / along * 6), size * 0.8f, Colors.Hex("#ffc070"), 0.35f);
    }
}
