/*
 * Paints the room from the back wall forward, on a canvas taken as 1920 by 1080. The wall, window,
 * fireplace, shelves and posts come first; then the floor and the counter cover their lower ends,
 * and light is laid over the result before the dark foreground table, haze and vignette. Moving a
 * step changes what covers what. The wall, hearth, shelves, counter and haze share one generator,
 * so an extra random draw in one can change the look of the next.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>The harbour tavern late in the evening: fire, hanging lamps, the bar and its bottles, night at the window.</summary>
public static class Tavern
{
    /// <summary>
    /// Shared by the counter's gleam, the hanging lamps and the rim of the near table, so a change
    /// here shifts them together. The fire has its own colours.
    /// </summary>
    private static readonly SKColor Warm = Colors.Hex("#ffab55");

    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(31);
        var full = new SKRect(0, 0, 1920, 1080);
        Interior.Planks(canvas, rng, new SKRect(0, 0, 1920, 900), Colors.Hex("#4a2d1d"), 64, vertical: true);
        using (var dark = Paints.Shaded(Paints.Vertical(0, 900, SKColors.Black.Alpha(0.55f), SKColors.Black.Alpha(0.1f), SKColors.Black.Alpha(0.35f))))
        {
            canvas.DrawRect(0, 0, 1920, 900, dark);
        }

        Interior.Window(canvas, new SKRect(1500, 190, 1800, 520), Colors.Hex("#2a1a10"), (c, r) => Interior.NightOutside(c, r, 4, sea: true));
        Fireplace(canvas, rng);
        Shelves(canvas, rng);
        Beams(canvas);

        Interior.Planks(canvas, rng, new SKRect(0, 900, 1920, 1080), Colors.Hex("#2e1c12"), 45, vertical: false);
        Counter(canvas, rng);

        foreach (var x in new[] { 700f, 1220f })
        {
            HangingLamp(canvas, new SKPoint(x, 200));
        }
        // The fire's light a second time and wider: the one painted inside Fireplace lies beneath
        // the floor and counter, so this one is needed for the glow to reach them.
        Interior.LampLight(canvas, new SKPoint(240, 760), 700, Colors.Hex("#ff8a3a"), 0.9f);
        ForegroundTable(canvas);
        Interior.Haze(canvas, rng, full, Colors.Hex("#3a1e08").Alpha(0.12f), 90);
        Atmosphere.Vignette(canvas, full, 0.7f);
    }

    private static void Beams(SKCanvas canvas)
    {
        using var beam = Paints.Shaded(Paints.Vertical(0, 70, Colors.Hex("#2a170d"), Colors.Hex("#140a05")));
        canvas.DrawRect(0, 0, 1920, 70, beam);
        foreach (var x in new[] { 480f, 1440f })
        {
            // Made anew for each post because the gradient is fixed in canvas coordinates: 450 to
            // 510 for the first post, 1410 to 1470 for the second.
            using var post = Paints.Shaded(Paints.Linear(new SKPoint(x - 30, 0), new SKPoint(x + 30, 0), Colors.Hex("#3a2214"), Colors.Hex("#1a0e07")));
            canvas.DrawRect(x - 30, 0, 60, 900, post);
        }
    }

    private static void Fireplace(SKCanvas canvas, Rng rng)
    {
        using var stone = Paints.Fill(Colors.Hex("#2c2422"));
        canvas.DrawRect(60, 380, 360, 520, stone);
        using var joint = Paints.Stroke(Colors.Hex("#1f1a18"), 3);
        for (var y = 390f; y < 900; y += 44)
        {
            // Moves every other course half a stone sideways. At y = 390 the division gives 8, so
            // no shift; at 434 it gives 9, so 40.
            var shift = (int)(y / 44) % 2 * 40;
            canvas.DrawLine(60, y, 420, y, joint);
            for (var x = 60f + shift; x < 420; x += 80)
            {
                // In the last course, y = 874, the joints run to 918, below the stone's edge at
                // 900. The floor painted later covers the overhang.
                canvas.DrawLine(x, y, x, y + 44, joint);
            }
        }
        using var hearth = new SKPath();
        hearth.MoveTo(120, 900);
        hearth.LineTo(120, 620);
        // Upper half of an oval whose left end is (120, 620), just where the line before it stops,
        // so the arch joins without a step. It peaks at y = 540 and comes down at (360, 620).
        hearth.ArcTo(new SKRect(120, 540, 360, 700), 180, 180, false);
        hearth.LineTo(360, 900);
        hearth.Close();
        using var inside = Paints.Shaded(Paints.Vertical(560, 900, Colors.Hex("#140806"), Colors.Hex("#5a1e08")));
        canvas.DrawPath(hearth, inside);
        // Flames: overlapping tongues in three colours, hottest at the root.
        foreach (var (colour, scale) in new[] { (Colors.Hex("#c2380c"), 1f), (Colors.Hex("#ff8a1e"), 0.72f), (Colors.Hex("#ffe08a"), 0.4f) })
        {
            using var flame = Paints.Soft(colour, 4);
            for (var i = 0; i < 7; i++)
            {
                var x = 160 + i * 26 + rng.Range(-6, 6);
                var h = rng.Range(90, 170) * scale;
                using var tongue = new SKPath();
                tongue.MoveTo(x - 24 * scale, 870);
                tongue.QuadTo(x - 10, 870 - h * 0.6f, x + rng.Range(-8, 8), 870 - h);
                tongue.QuadTo(x + 14, 870 - h * 0.5f, x + 24 * scale, 870);
                tongue.Close();
                canvas.DrawPath(tongue, flame);
            }
        }
        // Painted after the flames so that it hides their flat roots at y = 870.
        using var log = Paints.Fill(Colors.Hex("#1c0f08"));
        canvas.DrawRoundRect(new SKRect(140, 862, 340, 890), 12, 12, log);
        using var mantel = Paints.Shaded(Paints.Vertical(360, 400, Colors.Hex("#5a3a22"), Colors.Hex("#2a1a0e")));
        canvas.DrawRect(40, 360, 400, 36, mantel);
        Interior.LampLight(canvas, new SKPoint(240, 800), 320, Colors.Hex("#ff7a2a"));
    }

    private static void Shelves(SKCanvas canvas, Rng rng)
    {
        using var board = Paints.Shaded(Paints.Vertical(0, 20, Colors.Hex("#6a4128"), Colors.Hex("#2a170b")));
        foreach (var y in new[] { 360f, 510f })
        {
            // The board's gradient runs from 0 to 20, so the canvas is moved to the shelf instead
            // of making a paint for each. Restore must come before the bottles and mugs, which are
            // placed in canvas coordinates.
            canvas.Save();
            canvas.Translate(0, y);
            canvas.DrawRect(560, 0, 840, 20, board);
            canvas.Restore();
            var x = 580f;
            while (x < 1380)
            {
                var bottle = rng.Chance(0.7f);
                if (bottle)
                {
                    // A bottle is at most 36 wide and the next item at least 40 further on, so
                    // neighbouring bottles don't touch. The height limit of 120 also matters: on
                    // the lower shelf it reaches y = 390, just short of the upper board's
                    // underside at 380.
                    Bottle(canvas, rng, new SKPoint(x, y), rng.Range(80, 120));
                    x += rng.Range(40, 60);
                }
                else
                {
                    Mug(canvas, new SKPoint(x + 20, y));
                    x += 70;
                }
            }
        }
    }

    /// <summary>
    /// Draws a bottle standing on foot, the middle of its base. Its outline scales with height: 110
    /// tall gives a body 33 wide and a neck about 10 wide. It draws from rng for the colour and
    /// again for whether there is a label.
    /// </summary>
    private static void Bottle(SKCanvas canvas, Rng rng, SKPoint foot, float height)
    {
        SKColor[] glass = [Colors.Hex("#2f6b3a"), Colors.Hex("#8a4a14"), Colors.Hex("#5a2a40"), Colors.Hex("#3a5a7a"), Colors.Hex("#9a7a2a")];
        // Relies on Between leaving out its upper bound, as the last valid index is one below
        // Length.
        var colour = glass[rng.Between(0, glass.Length)];
        var w = height * 0.3f;
        using var path = new SKPath();
        path.MoveTo(foot.X - w / 2, foot.Y);
        path.LineTo(foot.X - w / 2, foot.Y - height * 0.6f);
        path.QuadTo(foot.X - w / 2, foot.Y - height * 0.75f, foot.X - w * 0.15f, foot.Y - height * 0.8f);
        path.LineTo(foot.X - w * 0.15f, foot.Y - height);
        path.LineTo(foot.X + w * 0.15f, foot.Y - height);
        path.LineTo(foot.X + w * 0.15f, foot.Y - height * 0.8f);
        path.QuadTo(foot.X + w / 2, foot.Y - height * 0.75f, foot.X + w / 2, foot.Y - height * 0.6f);
        path.LineTo(foot.X + w / 2, foot.Y);
        path.Close();
        using var fill = Paints.Shaded(Paints.Linear(new SKPoint(foot.X - w / 2, 0), new SKPoint(foot.X + w / 2, 0), colour.Darker(0.5f), colour.Lighter(0.15f), colour.Darker(0.6f)));
        canvas.DrawPath(path, fill);
        using var shine = Paints.Stroke(SKColors.White.Alpha(0.45f), 3);
        canvas.DrawLine(foot.X - w * 0.22f, foot.Y - height * 0.55f, foot.X - w * 0.22f, foot.Y - height * 0.12f, shine);
        if (rng.Chance(0.6f))
        {
            using var label = Paints.Fill(Colors.Hex("#e8d8b0").Alpha(0.8f));
            canvas.DrawRect(foot.X - w / 2 + 2, foot.Y - height * 0.42f, w - 4, height * 0.18f, label);
        }
    }

    private static void Mug(SKCanvas canvas, SKPoint foot)
    {
        using var body = Paints.Shaded(Paints.Linear(new SKPoint(foot.X - 22, 0), new SKPoint(foot.X + 22, 0), Colors.Hex("#7a5a3a"), Colors.Hex("#b89060"), Colors.Hex("#5a3a20")));
        canvas.DrawRoundRect(new SKRect(foot.X - 22, foot.Y - 54, foot.X + 22, foot.Y), 5, 5, body);
        using var handle = Paints.Stroke(Colors.Hex("#6a4a2a"), 6);
        // Starts at the top of the oval and sweeps down its right side, leaving the half towards
        // the mug open.
        canvas.DrawArc(new SKRect(foot.X + 12, foot.Y - 46, foot.X + 40, foot.Y - 12), -90, 180, false, handle);
    }

    private static void Counter(SKCanvas canvas, Rng rng)
    {
        Interior.Planks(canvas, rng, new SKRect(480, 690, 1620, 930), Colors.Hex("#3b2214"), 70, vertical: true);
        using var shade = Paints.Shaded(Paints.Vertical(690, 930, SKColors.Black.Alpha(0.1f), SKColors.Black.Alpha(0.5f)));
        canvas.DrawRect(480, 690, 1140, 240, shade);
        using var top = Paints.Shaded(Paints.Vertical(650, 700, Colors.Hex("#8a5a34"), Colors.Hex("#4a2a16")));
        canvas.DrawRect(460, 650, 1180, 46, top);
        // WithAlpha(0) keeps the warm hue at the faded ends, so only the opacity changes along the
        // strip.
        using var gleam = Paints.Shaded(Paints.Linear(new SKPoint(460, 0), new SKPoint(1640, 0), Warm.WithAlpha(0), Warm.Alpha(0.5f), Warm.WithAlpha(0), Warm.Alpha(0.45f), Warm.WithAlpha(0)));
        canvas.DrawRect(460, 652, 1180, 5, gleam);
        Mug(canvas, new SKPoint(820, 652));
        // A separate generator keeps this bottle's colour and label the same however many draws
        // the shelves made.
        Bottle(canvas, new Rng(8), new SKPoint(1110, 652), 110);
    }

    /// <summary>
    /// Hangs a lamp with at as the middle of the shade's lower edge. The chain starts at y = 70,
    /// the underside of the ceiling beam, so at.Y has to be more than 110 for it to run downwards.
    /// </summary>
    private static void HangingLamp(SKCanvas canvas, SKPoint at)
    {
        using var chain = Paints.Stroke(Colors.Hex("#1a120c"), 3);
        canvas.DrawLine(at.X, 70, at.X, at.Y - 40, chain);
        using var shade = new SKPath();
        shade.MoveTo(at.X - 20, at.Y - 40);
        shade.LineTo(at.X + 20, at.Y - 40);
        shade.LineTo(at.X + 70, at.Y);
        shade.LineTo(at.X - 70, at.Y);
        shade.Close();
        using var metal = Paints.Shaded(Paints.Vertical(at.Y - 40, at.Y, Colors.Hex("#4a3a22"), Colors.Hex("#22180c")));
        canvas.DrawPath(shade, metal);
        Interior.LampLight(canvas, new SKPoint(at.X, at.Y + 8), 620, Warm, 0.7f);
        // The shaft widens from 120 at the lamp to 520 at y = 700, just below the counter's top
        // board.
        Atmosphere.Shaft(canvas, [new SKPoint(at.X - 60, at.Y), new SKPoint(at.X + 60, at.Y), new SKPoint(at.X + 260, 700), new SKPoint(at.X - 260, 700)],
            new SKPoint(at.X, at.Y), new SKPoint(at.X, 700), Warm.Alpha(0.12f), 30);
    }

    /// <summary>
    /// Painted after the lamps, so their light does not fall on these shapes and they stay dark
    /// silhouettes. The table starts at x = -40 and its legs run past 1080, so the picture's edges
    /// cut it off.
    /// </summary>
    private static void ForegroundTable(SKCanvas canvas)
    {
        using var dark = Paints.Fill(Colors.Hex("#0e0805"));
        canvas.DrawRoundRect(new SKRect(-40, 960, 520, 1000), 10, 10, dark);
        canvas.DrawRect(60, 990, 30, 100, dark);
        canvas.DrawRect(400, 990, 30, 100, dark);
        // A bar stool, seen against the counter's light.
        canvas.DrawOval(1640, 880, 95, 22, dark);
        using var leg = Paints.Stroke(Colors.Hex("#0e0805"), 14);
        canvas.DrawLine(1580, 890, 1550, 1080, leg);
        canvas.DrawLine(1700, 890, 1730, 1080, leg);
        canvas.DrawLine(1640, 900, 1640, 1080, leg);
        // The ends sit on the slanting outer legs, which at y = 990 are at about x = 1564 and
        // 1716; moving the legs means moving this bar.
        canvas.DrawLine(1565, 990, 1715, 990, leg);
        using var rim = Paints.Stroke(Warm.Alpha(0.3f), 2);
        canvas.DrawLine(-40, 961, 520, 961, rim);
    }
}
