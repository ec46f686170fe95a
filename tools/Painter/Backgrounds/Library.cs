/*
 * Paints a library at night in layers: wall, arched window, two bookcases, ladder, floor,
 * moonlight, then the desk with its lamp, and haze and a vignette last. The Window rectangle is
 * shared, since ArchedWindow builds the opening from it and Paint starts the moonbeam at its
 * sides. One seeded rng passes through the bookcases, floor, desk and haze in that order, so
 * changing how many numbers one of them draws alters the later ones.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>The town's old library after hours: walls of books, an arched window with the moon's cold light, a green desk lamp.</summary>
public static class Library
{
    /// <summary>
    /// The beam's upper corners follow this, but its lower corners and the bright patch on the
    /// floor are fixed and need moving by hand.
    /// </summary>
    private static readonly SKRect Window = new(720, 110, 1200, 760);

    public static void Paint(SKCanvas canvas)
    {
        var rng = new Rng(61);
        var full = new SKRect(0, 0, 1920, 1080);
        using (var wall = Paints.Shaded(Paints.Vertical(0, 880, Colors.Hex("#1d1620"), Colors.Hex("#2c2028"))))
        {
            canvas.DrawRect(0, 0, 1920, 880, wall);
        }
        ArchedWindow(canvas);
        Bookcase(canvas, rng, new SKRect(0, 40, 640, 880));
        Bookcase(canvas, rng, new SKRect(1280, 40, 1920, 880));
        Ladder(canvas);

        // Covers everything from y = 880 down, including the last 80 px of the ladder's rails, so
        // it must come after the ladder.
        Interior.Planks(canvas, rng, new SKRect(0, 880, 1920, 1080), Colors.Hex("#2a1c16"), 36, vertical: false);
        // Moonlight through the window, falling across the floor.
        Atmosphere.Shaft(canvas, [new SKPoint(Window.Left, 260), new SKPoint(Window.Right, 260), new SKPoint(1380, 1080), new SKPoint(560, 1080)],
            new SKPoint(960, 260), new SKPoint(960, 1080), Colors.Hex("#9fb4ff").Alpha(0.16f), 24);
        using (var patch = Paints.Soft(Colors.Hex("#a8bcff").Alpha(0.16f), 30))
        {
            // Additive blending brightens the planks, so their pattern stays visible, where normal
            // blending would lay a pale film over them.
            patch.BlendMode = SKBlendMode.Plus;
            canvas.DrawOval(980, 1000, 380, 60, patch);
        }
        Desk(canvas, rng);
        Interior.Haze(canvas, rng, new SKRect(700, 200, 1300, 1000), SKColors.Transparent, 120);
        Atmosphere.Vignette(canvas, full, 0.75f);
    }

    private static void ArchedWindow(SKCanvas canvas)
    {
        using var arch = new SKPath();
        arch.MoveTo(Window.Left, Window.Bottom);
        arch.LineTo(Window.Left, Window.Top + Window.Width / 2);
        // The box is a 480 px square, so the half turn from 180 degrees over the top is a true
        // semicircle of radius 240. The false flag joins it to the line before it, keeping one
        // closed outline.
        arch.ArcTo(new SKRect(Window.Left, Window.Top, Window.Right, Window.Top + Window.Width), 180, 180, false);
        arch.LineTo(Window.Right, Window.Bottom);
        arch.Close();
        canvas.Save();
        canvas.ClipPath(arch, antialias: true);
        Interior.NightOutside(canvas, Window, 16, sea: false, moonAt: 0.62f);
        // Rooftops of the town across the street.
        var look = new Town.Look(Colors.Hex("#16142a"), Colors.Hex("#0e0c1e"), Colors.Hex("#ffc46a"), 0.3f, 0.8f);
        // Has its own seed, so the rooftops do not disturb the shared rng. The row runs 40 px past
        // either side and the arch clip trims it.
        Town.Row(canvas, new Rng(3), Window.Left - 40, Window.Right + 40, Window.Bottom, 120, 200, 0.9f, look);
        canvas.Restore();
        using var frame = Paints.Stroke(Colors.Hex("#120d10"), 14);
        canvas.DrawLine(Window.MidX, Window.Top, Window.MidX, Window.Bottom, frame);
        // The first bar is at 350, the level where the curve begins, and the others at 480, 610
        // and 740. Above that line a full-width bar would stick out of the arch.
        for (var y = Window.Top + 240; y < Window.Bottom; y += 130)
        {
            canvas.DrawLine(Window.Left, y, Window.Right, y, frame);
        }
        frame.StrokeWidth = 30;
        // Drawn last and outside the clip, so the full 30 px outline shows and covers the ends of
        // the bars.
        canvas.DrawPath(arch, frame);
        using var sill = Paints.Fill(Colors.Hex("#3a2a22"));
        canvas.DrawRect(Window.Left - 40, Window.Bottom + 10, Window.Width + 80, 26, sill);
    }

    private static void Bookcase(SKCanvas canvas, Rng rng, SKRect area)
    {
        using var wood = Paints.Shaded(Paints.Linear(new SKPoint(area.Left, 0), new SKPoint(area.Right, 0), Colors.Hex("#2a1a10"), Colors.Hex("#3e2816"), Colors.Hex("#22140b")));
        canvas.DrawRect(area, wood);
        const float shelf = 138;
        // y is the top of each shelf board. For a case starting at 40 the boards lie at 218, 356,
        // 494, 632 and 770; the next would be 908, below the case's bottom at 880.
        for (var y = area.Top + 40 + shelf; y <= area.Bottom; y += shelf)
        {
            using var back = Paints.Fill(Colors.Hex("#120b07"));
            // Starts 14 px below the board above, which is 16 px thick, so the 2 px overlap leaves
            // no strip of bare wood.
            canvas.DrawRect(area.Left + 30, y - shelf + 14, area.Width - 60, shelf - 14, back);
            Interior.Books(canvas, rng, area.Left + 34, area.Right - 34, y, shelf - 26);
            using var board = Paints.Shaded(Paints.Vertical(y, y + 16, Colors.Hex("#5a3a20"), Colors.Hex("#2a180c")));
            canvas.DrawRect(area.Left + 20, y, area.Width - 40, 16, board);
        }
        using var top = Paints.Fill(Colors.Hex("#2a180c"));
        canvas.DrawRect(area.Left, area.Top, area.Width, 40, top);
        // The books are in the dark: shade them, lightest near the desk lamp.
        using var dark = Paints.Shaded(Paints.Vertical(area.Top, area.Bottom, SKColors.Black.Alpha(0.55f), SKColors.Black.Alpha(0.25f)));
        canvas.DrawRect(area, dark);
    }

    private static void Ladder(SKCanvas canvas)
    {
        using var rail = Paints.Stroke(Colors.Hex("#4a3020"), 12);
        canvas.DrawLine(440, 60, 520, 960, rail);
        canvas.DrawLine(560, 60, 640, 960, rail);
        rail.StrokeWidth = 8;
        // Rungs use the rails' own run of 80 across and 900 down, so their ends stay on the rails;
        // a change to the rails must be repeated here. There are ten, from t = 0.08 to 0.98.
        for (var t = 0.08f; t < 1; t += 0.1f)
        {
            canvas.DrawLine(440 + 80 * t, 60 + 900 * t, 560 + 80 * t, 60 + 900 * t, rail);
        }
    }

    private static void Desk(SKCanvas canvas, Rng rng)
    {
        using var top = Paints.Shaded(Paints.Vertical(860, 900, Colors.Hex("#6a3e22"), Colors.Hex("#3a1e10")));
        canvas.DrawRect(620, 860, 760, 40, top);
        using var front = Paints.Shaded(Paints.Vertical(900, 1080, Colors.Hex("#3a2012"), Colors.Hex("#1a0d06")));
        canvas.DrawRect(640, 900, 720, 180, front);
        using var drawer = Paints.Stroke(Colors.Hex("#120804"), 3);
        canvas.DrawRect(680, 930, 300, 70, drawer);
        canvas.DrawRect(1020, 930, 300, 70, drawer);

        // A stack of books and one open book under the lamp.
        var y = 860f;
        foreach (var w in new[] { 200f, 180f, 160f })
        {
            var h = rng.Range(22, 30);
            // The cover colour is picked by width: 200 is red, 180 blue and 160 green. A new width
            // takes the colour of the band it falls in.
            using var cover = Paints.Fill(Colors.Hex(w > 190 ? "#5a2222" : w > 170 ? "#2a3a52" : "#3a4a2a"));
            canvas.DrawRect(1130 - w / 2, y - h, w, h, cover);
            y -= h;
        }
        using var pages = Paints.Shaded(Paints.Vertical(832, 862, Colors.Hex("#efe4c8"), Colors.Hex("#bca880")));
        using var open = new SKPath();
        open.MoveTo(760, 860);
        open.LineTo(780, 834);
        // The two curves meet lower, at (900, 840), which makes the dip between the pages.
        open.QuadTo(850, 826, 900, 840);
        open.QuadTo(950, 826, 1020, 834);
        open.LineTo(1040, 860);
        open.Close();
        canvas.DrawPath(open, pages);

        // The banker's lamp: brass stem, green glass shade, warm light under it.
        var brass = Colors.Hex("#b08a40");
        using var stem = Paints.Fill(brass.Darker(0.2f));
        canvas.DrawOval(880, 856, 50, 10, stem);
        canvas.DrawRect(874, 770, 12, 86, stem);
        using var shade = new SKPath();
        shade.MoveTo(790, 780);
        // The curve rises only half way to its control point, so the shade peaks at y = 750. It is
        // painted after the stem and hides the stem's top at 770.
        shade.QuadTo(880, 720, 970, 780);
        shade.Close();
        using var green = Paints.Shaded(Paints.Vertical(730, 780, Colors.Hex("#3a9a5a"), Colors.Hex("#14502a")));
        canvas.DrawPath(shade, green);
        // Comes after the desk and books so that the light falls over them, from a centre 20 px
        // under the shade's rim.
        Interior.LampLight(canvas, new SKPoint(880, 800), 520, Colors.Hex("#ffbf6a"), 0.85f);
        Paints.Glow(canvas, new SKPoint(880, 745), 120, Colors.Hex("#4aff8a").Alpha(0.12f));
    }
}
