/*
 * Paints a cottage interior in layers: plank wall, the things fixed to or standing against it,
 * then floor, rug and table, with haze and a vignette over the lot. Paint sets the order and each
 * helper draws one object at mostly fixed coordinates, so overlaps depend on which call comes
 * first. One seeded rng is passed to the wall, the shelf's books, the floor and the haze in turn,
 * so reordering those changes their random detail as well as their depth.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>The keeper's cottage at the foot of the tower: log walls, a stove, a chart, a lamp on the table, the beam outside.</summary>
public static class KeepersHouse
{
    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(51);
        var full = new SKRect(0, 0, 1920, 1080);
        Interior.Planks(canvas, rng, new SKRect(0, 0, 1920, 860), Colors.Hex("#553725"), 58, vertical: false);
        // Darkens the bare wall, more at the top than the bottom. It comes before the window,
        // chart and stove so that they keep their own brightness.
        using (var dark = Paints.Shaded(Paints.Vertical(0, 860, SKColors.Black.Alpha(0.6f), SKColors.Black.Alpha(0.2f))))
        {
            canvas.DrawRect(0, 0, 1920, 860, dark);
        }

        RoundWindow(canvas, new SKPoint(470, 380), 150);
        Chart(canvas, new SKRect(780, 230, 1160, 500));
        Shelf(canvas, rng);
        Stove(canvas);
        CoatOnHook(canvas);

        // Laid after the stove and covering from y = 860, so it hides the stove's last 20 px,
        // rounded corners included. Any part of the stove's glow that falls below that line is
        // covered too.
        Interior.Planks(canvas, rng, new SKRect(0, 860, 1920, 1080), Colors.Hex("#2f1e13"), 40, vertical: false);
        using (var rug = Paints.Shaded(Paints.Radial(new SKPoint(960, 980), 520, Colors.Hex("#7a2e28"), Colors.Hex("#4a1a18"))))
        {
            canvas.DrawOval(960, 985, 520, 80, rug);
        }
        using (var rugBorder = Paints.Stroke(Colors.Hex("#c9a05a").Alpha(0.5f), 4))
        {
            canvas.DrawOval(960, 985, 490, 68, rugBorder);
        }
        // Comes after the rug because the legs run down to the canvas bottom and stand in front of
        // it.
        Table(canvas);
        Interior.Haze(canvas, rng, full, Colors.Hex("#2a1506").Alpha(0.1f), 50);
        Atmosphere.Vignette(canvas, full, 0.7f);
    }

    private static void RoundWindow(SKCanvas canvas, SKPoint c, float r)
    {
        using var opening = new SKPath();
        opening.AddCircle(c.X, c.Y, r);
        canvas.Save();
        // The night scene is painted into a square; this clip is what makes it round.
        canvas.ClipPath(opening, antialias: true);
        var area = new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r);
        Interior.NightOutside(canvas, area, 6, sea: true, moonAt: 0.25f);
        // The tower stands just outside: only its beam is seen, sweeping out over the sea.
        var lamp = new SKPoint(c.X - r * 1.3f, c.Y - r * 0.75f);
        Lighthouse.Beam(canvas, lamp, 12, r * 3.2f, r * 0.38f, Colors.Hex("#fff1c8"), 1.1f);
        // The brass ring covers radii 147 to 169 here, so under the clip at 150 nearly all of it
        // would be lost. Its inner 3 px hide the clip's edge.
        canvas.Restore();
        using var brass = Paints.Stroke(Colors.Hex("#a07a36"), 22);
        // Equal first and last colours let the sweep close without a visible seam. With null
        // positions the five colours are spread evenly, one each quarter turn.
        brass.Shader = SKShader.CreateSweepGradient(c, [Colors.Hex("#e0c07a"), Colors.Hex("#6a4a1a"), Colors.Hex("#d0a860"), Colors.Hex("#5a3a14"), Colors.Hex("#e0c07a")], null);
        canvas.DrawCircle(c, r + 8, brass);
        using var bolt = Paints.Fill(Colors.Hex("#5a3e16"));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            canvas.DrawCircle(c.X + MathF.Cos(a) * (r + 8), c.Y + MathF.Sin(a) * (r + 8), 4, bolt);
        }
        using var glint = Paints.Stroke(SKColors.White.Alpha(0.18f), 6);
        // Angles run clockwise from the right in Skia, so 200 to 250 degrees lies at the upper
        // left of the pane.
        canvas.DrawArc(new SKRect(c.X - r * 0.8f, c.Y - r * 0.8f, c.X + r * 0.8f, c.Y + r * 0.8f), 200, 50, false, glint);
    }

    /// <summary>
    /// The paper follows area, but the drawing on it uses fixed sizes and offsets, so a much
    /// smaller area would leave coast and rose hanging over the edge.
    /// </summary>
    private static void Chart(SKCanvas canvas, SKRect area)
    {
        using (var shadow = Paints.Soft(SKColors.Black.Alpha(0.5f), 8))
        {
            canvas.DrawRect(area.Left + 6, area.Top + 8, area.Width, area.Height, shadow);
        }
        using (var paper = Paints.Shaded(Paints.Radial(new SKPoint(area.MidX, area.MidY), area.Width * 0.7f, Colors.Hex("#d9c49a"), Colors.Hex("#a88c5e"))))
        {
            canvas.DrawRect(area, paper);
        }
        // The island's coast, the sounding lines and a compass rose, in faded ink.
        using var ink = Paints.Stroke(Colors.Hex("#5a4228").Alpha(0.8f), 2.5f);
        // A separate fixed noise seed gives the same coastline whatever the rest of the room
        // draws.
        var noise = new Noise(77);
        using var coast = new SKPath();
        // Steps round the island in 6 degree turns while noise pushes the radius in or out from
        // 70. The 1.3 factor widens it: with noise at 0 the shape is 91 px to each side and 70 up
        // and down.
        for (var i = 0; i <= 60; i++)
        {
            var a = i * MathF.Tau / 60;
            var rr = 70 + noise.Fractal(i * 0.3f) * 22;
            var p = new SKPoint(area.Left + 150 + MathF.Cos(a) * rr * 1.3f, area.MidY + MathF.Sin(a) * rr);
            // The first point must open the contour; a line with no move before it would start
            // from the canvas origin.
            if (i == 0)
            {
                coast.MoveTo(p);
            }
            else
            {
                coast.LineTo(p);
            }
        }
        canvas.DrawPath(coast, ink);
        // The same ink paint is reused, so the dashes set here have to be cleared before the
        // compass rose, which is drawn solid at the thinner width.
        ink.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
        ink.StrokeWidth = 1.5f;
        canvas.DrawOval(area.Left + 150, area.MidY, 140, 105, ink);
        ink.PathEffect = null;
        var rose = new SKPoint(area.Right - 70, area.Top + 70);
        canvas.DrawCircle(rose, 34, ink);
        canvas.DrawLine(rose.X, rose.Y - 46, rose.X, rose.Y + 46, ink);
        canvas.DrawLine(rose.X - 46, rose.Y, rose.X + 46, rose.Y, ink);
        using var pin = Paints.Fill(Colors.Hex("#8a2a22"));
        canvas.DrawCircle(area.Left + 200, area.MidY - 30, 6, pin);
    }

    private static void Shelf(SKCanvas canvas, Rng rng)
    {
        using var board = Paints.Fill(Colors.Hex("#2a190e"));
        canvas.DrawRect(1230, 300, 340, 16, board);
        Interior.Books(canvas, rng, 1240, 1450, 300, 90);
        using var glass = Paints.Shaded(Paints.Radial(new SKPoint(1500, 260), 60, Colors.Hex("#9ac0c8").Alpha(0.5f), Colors.Hex("#3a5a62").Alpha(0.5f)));
        canvas.DrawOval(1505, 262, 52, 36, glass);
        // Hull and mast are painted over the glass oval, so they show at full strength. The mast
        // stands at x = 1505, the middle of both hull and glass.
        using var hull = Paints.Fill(Colors.Hex("#4a2a16"));
        canvas.DrawRect(1480, 268, 50, 10, hull);
        using var mast = Paints.Stroke(Colors.Hex("#e8dcc0"), 2);
        canvas.DrawLine(1505, 268, 1505, 240, mast);
    }

    private static void Stove(SKCanvas canvas)
    {
        // The gradient runs only across the pipe, dark to light to dark, which makes a flat
        // rectangle look round; the body below uses the same trick. Stove runs after Shelf, so the
        // pipe passes in front of the shelf between x = 1430 and 1490.
        using var pipe = Paints.Shaded(Paints.Linear(new SKPoint(1430, 0), new SKPoint(1490, 0), Colors.Hex("#2a2a2e"), Colors.Hex("#55555c"), Colors.Hex("#1a1a1e")));
        canvas.DrawRect(1430, 0, 60, 560, pipe);
        var body = new SKRect(1330, 560, 1600, 880);
        using var iron = Paints.Shaded(Paints.Linear(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0), Colors.Hex("#1c1c20"), Colors.Hex("#3c3c44"), Colors.Hex("#141418")));
        canvas.DrawRoundRect(body, 14, 14, iron);
        var door = new SKRect(1390, 660, 1540, 790);
        // Centred on the door's bottom edge with the door's height as radius, so the fire is
        // brightest at its bed and almost dark by the top.
        using var fire = Paints.Shaded(Paints.Radial(new SKPoint(door.MidX, door.Bottom), door.Height, Colors.Hex("#ffd070"), Colors.Hex("#e0541a"), Colors.Hex("#3a0e04")));
        canvas.DrawRoundRect(door, 8, 8, fire);
        using var grille = Paints.Stroke(Colors.Hex("#1a1a1e"), 5);
        // Bars fall at 1415, 1440, 1465, 1490 and 1515; the strict comparison leaves out 1540,
        // where the door's own outline runs.
        for (var x = door.Left + 25; x < door.Right; x += 25)
        {
            canvas.DrawLine(x, door.Top, x, door.Bottom, grille);
        }
        canvas.DrawRoundRect(door, 8, 8, grille);
        // Drawn over the door and grille but before the kettle, so the kettle is not tinted by the
        // glow.
        Interior.LampLight(canvas, new SKPoint(door.MidX, door.MidY + 40), 520, Colors.Hex("#ff7a30"), 0.8f);
        using var kettle = Paints.Shaded(Paints.Linear(new SKPoint(1380, 0), new SKPoint(1470, 0), Colors.Hex("#6a6a70"), Colors.Hex("#2a2a2e")));
        canvas.DrawOval(1545, 538, 40, 26, kettle);
        using var spout = Paints.Stroke(Colors.Hex("#3a3a40"), 8);
        canvas.DrawLine(1505, 535, 1480, 515, spout);
    }

    private static void CoatOnHook(SKCanvas canvas)
    {
        using var coat = new SKPath();
        coat.MoveTo(1770, 252);
        coat.LineTo(1722, 276);
        coat.QuadTo(1700, 290, 1698, 330);
        coat.LineTo(1690, 710);
        coat.LineTo(1852, 710);
        coat.LineTo(1844, 330);
        coat.QuadTo(1842, 290, 1818, 276);
        // The closing line forms the right shoulder, from (1818, 276) up to the collar at (1770,
        // 252).
        coat.Close();
        using var navy = Paints.Shaded(Paints.Linear(new SKPoint(1700, 0), new SKPoint(1850, 0), Colors.Hex("#1a2238"), Colors.Hex("#2a3658"), Colors.Hex("#10152a")));
        canvas.DrawPath(coat, navy);
        using var seam = Paints.Stroke(Colors.Hex("#0a0e1c"), 3);
        canvas.DrawLine(1772, 290, 1770, 710, seam);
        canvas.DrawLine(1740, 280, 1772, 380, seam);
        canvas.DrawLine(1802, 280, 1772, 380, seam);
        using var button = Paints.Fill(Colors.Hex("#c9a24a"));
        // Four buttons, from 420 to 630, begin below the point at y = 380 where the two lapel
        // lines meet.
        for (var y = 420f; y < 700; y += 70)
        {
            canvas.DrawCircle(1784, y, 5, button);
        }
        using var cap = Paints.Fill(Colors.Hex("#151c30"));
        canvas.DrawOval(1770, 232, 60, 26, cap);
        using var peg = Paints.Fill(Colors.Hex("#2a190e"));
        // The peg's lower edge is at 252, exactly where the coat's collar starts, so the coat
        // seems to hang from it.
        canvas.DrawRect(1700, 240, 140, 12, peg);
    }

    private static void Table(SKCanvas canvas)
    {
        using var top = Paints.Shaded(Paints.Vertical(800, 850, Colors.Hex("#6a4426"), Colors.Hex("#3a2212")));
        canvas.DrawRect(520, 800, 880, 44, top);
        using var legs = Paints.Fill(Colors.Hex("#24150b"));
        canvas.DrawRect(560, 844, 40, 236, legs);
        canvas.DrawRect(1320, 844, 40, 236, legs);
        // An open log book, a mug, the lamp.
        using var page = Paints.Shaded(Paints.Vertical(780, 806, Colors.Hex("#efe2c2"), Colors.Hex("#c8b48a")));
        using var book = new SKPath();
        // The book's near edge is at 806, just below the table's back edge at 800, and the mug and
        // lamp also end a few px inside, so they rest on the top and not behind it.
        book.MoveTo(700, 806);
        book.LineTo(720, 782);
        book.LineTo(960, 786);
        book.LineTo(980, 806);
        book.Close();
        canvas.DrawPath(book, page);
        using var spine = Paints.Stroke(Colors.Hex("#8a7450"), 2);
        // x = 840 is the middle of the book, and 784 is where its sloping top edge passes at that
        // point.
        canvas.DrawLine(840, 784, 840, 806, spine);
        using var mug = Paints.Shaded(Paints.Linear(new SKPoint(1180, 0), new SKPoint(1230, 0), Colors.Hex("#d8d4cc"), Colors.Hex("#8a8680")));
        canvas.DrawRoundRect(new SKRect(1180, 752, 1230, 804), 6, 6, mug);
        Interior.OilLamp(canvas, new SKPoint(1060, 802), 34);
    }
}
