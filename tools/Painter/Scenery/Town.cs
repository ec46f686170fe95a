/*
 * Builds a street of houses from left to right and gathers the positions of its lit windows. Row
 * picks each house's width and height and passes House a body rectangle standing on baseY; House
 * paints wall, roof and windows and returns one point per lit window, which Row joins into a
 * single list. A caller can use those points to place reflections. One Look is shared by the whole
 * row, and the variety comes from the Rng.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>Rows of gabled houses with warm windows; returns where the lights are for reflections.</summary>
public static class Town
{
    /// <summary>
    /// LitShare is the chance that a window is lit, and WindowGlow scales the radius of its halo,
    /// not its brightness.
    /// </summary>
    public sealed record Look(SKColor Wall, SKColor Roof, SKColor Window, float LitShare, float WindowGlow);

    public static List<SKPoint> Row(SKCanvas canvas, Rng rng, float left, float right, float baseY, float minHeight, float maxHeight, float scale, Look look)
    {
        var lights = new List<SKPoint>();
        var x = left;
        // The last house may run past the right end. Each step is at least 70 times the scale, so
        // the scale must be positive for the loop to finish. The heights are used as given and are
        // not scaled.
        while (x < right)
        {
            var w = rng.Range(80, 150) * scale;
            var h = rng.Range(minHeight, maxHeight);
            lights.AddRange(House(canvas, rng, new SKRect(x, baseY - h, x + w, baseY), scale, look));
            // A negative gap makes the next house overlap this one slightly, so the row does not
            // look evenly spaced.
            x += w + rng.Range(-10, 14) * scale;
        }
        return lights;
    }

    public static List<SKPoint> House(SKCanvas canvas, Rng rng, SKRect body, float scale, Look look)
    {
        var lights = new List<SKPoint>();
        // The roof rises above the body rectangle, so a body 100 wide stands 45 to 75 taller than
        // its given height.
        var roofHeight = body.Width * rng.Range(0.45f, 0.75f);
        using var wall = Paints.Shaded(Paints.Vertical(body.Top, body.Bottom, look.Wall.Lighter(0.06f), look.Wall.Darker(0.25f)));
        canvas.DrawRect(body, wall);

        using var roof = new SKPath();
        roof.MoveTo(body.Left - 6 * scale, body.Top);
        roof.LineTo(body.MidX, body.Top - roofHeight);
        roof.LineTo(body.Right + 6 * scale, body.Top);
        roof.Close();
        using var roofPaint = Paints.Fill(look.Roof);
        canvas.DrawPath(roof, roofPaint);
        if (rng.Chance(0.6f))
        {
            var cx = body.Left + body.Width * rng.Range(0.6f, 0.8f);
            // The chimney shares the roof's paint, so only the part above the slope shows, and it
            // stands out more the nearer it is to the eaves.
            canvas.DrawRect(cx, body.Top - roofHeight * 0.8f, 10 * scale, roofHeight * 0.6f, roofPaint);
        }

        // The grid gets as many windows as fit, but at least one: a body of 100 by 200 at scale 1
        // has 2 columns and 4 rows.
        var cols = Math.Max(1, (int)(body.Width / (34 * scale)));
        var rows = Math.Max(1, (int)(body.Height / (44 * scale)));
        var ww = 12 * scale;
        var wh = 17 * scale;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                // Windows are centred in equal cells: with 2 columns over 100, the centres fall at
                // 25 and 75.
                var wx = body.Left + (c + 0.5f) * body.Width / cols - ww / 2;
                var wy = body.Top + (r + 0.5f) * body.Height / rows - wh / 2;
                // Lit windows use one more random draw than dark ones, so changing LitShare also
                // alters the houses that follow.
                var lit = rng.Chance(look.LitShare);
                var rect = new SKRect(wx, wy, wx + ww, wy + wh);
                if (lit)
                {
                    var warmth = rng.Range(0f, 0.4f);
                    var colour = Colors.Lerp(look.Window, Colors.Hex("#ffcf7a"), warmth);
                    Paints.Glow(canvas, new SKPoint(rect.MidX, rect.MidY), 26 * scale * look.WindowGlow, colour.Alpha(0.35f));
                    using var pane = Paints.Shaded(Paints.Vertical(rect.Top, rect.Bottom, colour.Lighter(0.3f), colour));
                    canvas.DrawRect(rect, pane);
                    using var bar = Paints.Stroke(look.Wall.Darker(0.3f), 1.2f * scale);
                    canvas.DrawLine(rect.MidX, rect.Top, rect.MidX, rect.Bottom, bar);
                    canvas.DrawLine(rect.Left, rect.MidY, rect.Right, rect.MidY, bar);
                    // The point is the middle of the pane's lower edge, not its centre.
                    lights.Add(new SKPoint(rect.MidX, rect.Bottom));
                }
                else
                {
                    using var dark = Paints.Fill(look.Wall.Darker(0.45f));
                    canvas.DrawRect(rect, dark);
                }
            }
        }
        return lights;
    }
}
