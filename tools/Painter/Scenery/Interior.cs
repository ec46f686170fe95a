/*
 * Paints pieces of a room straight onto a canvas the caller supplies. The class keeps no state, so
 * the order of calls is the stacking order: walls and floors from Planks go down first, and Haze
 * comes after whatever it should tint. OilLamp finishes by calling LampLight, and Window hands its
 * clipped opening to a callback, for which NightOutside can serve once a lambda supplies its seed
 * and sea flag. Planks, Books and Haze draw from the caller's Rng, so adding or removing a random
 * draw changes what later calls on that Rng produce.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Scenery;

/// <summary>Rooms: wooden walls and floors, lamps that warm what is near them, windows onto the night.</summary>
public static class Interior
{
    public static void Planks(SKCanvas canvas, Rng rng, SKRect area, SKColor wood, float plankWidth, bool vertical)
    {
        // This is the distance across the planks, not along them: upright planks are laid side by
        // side over the width.
        var length = vertical ? area.Width : area.Height;
        // The last plank is not trimmed. An area 100 wide with planks of 30 starts them at 0, 30,
        // 60 and 90, so the last ends 20 past the edge. The plank width must be above zero or the
        // loop cannot advance.
        for (var p = 0f; p < length; p += plankWidth)
        {
            var shade = rng.Range(-0.12f, 0.12f);
            // Lightening is damped, so the wall leans dark: a shade of -0.12 darkens by 0.12,
            // while +0.12 lightens by only 0.072.
            var colour = shade < 0 ? wood.Darker(-shade) : wood.Lighter(shade * 0.6f);
            var rect = vertical
                ? new SKRect(area.Left + p, area.Top, area.Left + p + plankWidth, area.Bottom)
                : new SKRect(area.Left, area.Top + p, area.Right, area.Top + p + plankWidth);
            using var fill = Paints.Fill(colour);
            canvas.DrawRect(rect, fill);
            // Grain: a few long faint lines along the plank.
            using var grain = Paints.Stroke(wood.Darker(0.35f).Alpha(0.25f), 1.2f);
            for (var g = 0; g < 4; g++)
            {
                // Grain starts 15 to 85 percent of the way across the plank, which keeps its near
                // end off the seams; the far end then drifts a few pixels so the lines are not
                // parallel.
                var o = rng.Range(0.15f, 0.85f) * plankWidth;
                if (vertical)
                {
                    canvas.DrawLine(rect.Left + o, rect.Top, rect.Left + o + rng.Range(-4, 4), rect.Bottom, grain);
                }
                else
                {
                    canvas.DrawLine(rect.Left, rect.Top + o, rect.Right, rect.Top + o + rng.Range(-3, 3), grain);
                }
            }
            // The seam marks only the leading edge, left or top. It is drawn after this plank's
            // fill and so also covers the edge of the plank before; the far side of the last plank
            // gets none.
            using var seam = Paints.Stroke(wood.Darker(0.6f).Alpha(0.8f), 2);
            if (vertical)
            {
                canvas.DrawLine(rect.Left, rect.Top, rect.Left, rect.Bottom, seam);
            }
            else
            {
                canvas.DrawLine(rect.Left, rect.Top, rect.Right, rect.Top, seam);
            }
        }
    }

    /// <summary>A warm light: a wide, faint pool on the room and a bright core at the flame.</summary>
    public static void LampLight(SKCanvas canvas, SKPoint at, float reach, SKColor warm, float strength = 1f)
    {
        // The pools go from widest to narrowest so that the bright core ends on top. A reach of
        // 280 gives 280, 84 and 19.6.
        Paints.Glow(canvas, at, reach, warm.Alpha(0.32f * strength));
        Paints.Glow(canvas, at, reach * 0.3f, warm.Alpha(0.5f * strength));
        Paints.Glow(canvas, at, reach * 0.07f, Colors.Hex("#fff6da").Alpha(0.95f * strength));
    }

    /// <summary>An oil lamp on a surface at base: brass foot, glass chimney, flame.</summary>
    public static void OilLamp(SKCanvas canvas, SKPoint baseAt, float size)
    {
        var brass = Colors.Hex("#b48a3c");
        // Foot and stem share this gradient, which is fixed to canvas positions across the full
        // lamp width, so their highlights line up. Both points have the same y, which makes it
        // purely horizontal.
        using var foot = Paints.Shaded(Paints.Linear(new SKPoint(baseAt.X - size, 0), new SKPoint(baseAt.X + size, 0), brass.Lighter(0.3f), brass.Darker(0.4f)));
        canvas.DrawOval(baseAt.X, baseAt.Y - size * 0.35f, size * 0.75f, size * 0.4f, foot);
        canvas.DrawRect(baseAt.X - size * 0.18f, baseAt.Y - size * 1.0f, size * 0.36f, size * 0.7f, foot);
        // The glass is translucent, so the wall shows through it, and it looks denser where the
        // oval bulb and the straight chimney overlap.
        using var glass = Paints.Shaded(Paints.Vertical(baseAt.Y - size * 2.3f, baseAt.Y - size, Colors.Hex("#fff4d0").Alpha(0.8f), Colors.Hex("#ffcf7a").Alpha(0.6f)));
        canvas.DrawOval(baseAt.X, baseAt.Y - size * 1.5f, size * 0.45f, size * 0.6f, glass);
        canvas.DrawRect(baseAt.X - size * 0.22f, baseAt.Y - size * 2.5f, size * 0.44f, size * 0.7f, glass);
        // The light is centred on the glass bulb and comes last, so it also falls on the brass. A
        // size of 40 gives a reach of 560.
        LampLight(canvas, new SKPoint(baseAt.X, baseAt.Y - size * 1.5f), size * 14, Colors.Hex("#ffb65c"));
    }

    /// <summary>A window with its night outside, a frame with mullions, and a sill.</summary>
    public static void Window(SKCanvas canvas, SKRect opening, SKColor frame, Action<SKCanvas, SKRect> outside, int columns = 2, int rows = 2)
    {
        // The clip holds the callback's drawing inside the opening. It must be lifted before the
        // frame is drawn, because the border stroke is centred on the edge and its outer half
        // would be cut away. The callback has to balance its own Save and Restore calls.
        canvas.Save();
        canvas.ClipRect(opening);
        outside(canvas, opening);
        canvas.Restore();
        using var bar = Paints.Stroke(frame, Math.Max(6, opening.Width * 0.025f));
        // Counting from 1 leaves out the outer edges, which the border covers. Two columns give a
        // single bar in the middle, and one column gives none.
        for (var c = 1; c < columns; c++)
        {
            var x = opening.Left + opening.Width * c / columns;
            canvas.DrawLine(x, opening.Top, x, opening.Bottom, bar);
        }
        for (var r = 1; r < rows; r++)
        {
            var y = opening.Top + opening.Height * r / rows;
            canvas.DrawLine(opening.Left, y, opening.Right, y, bar);
        }
        using var border = Paints.Stroke(frame, Math.Max(12, opening.Width * 0.05f));
        canvas.DrawRect(opening, border);
        using var sill = Paints.Fill(frame.Lighter(0.1f));
        // The sill starts 6 below the opening, just where the outer half of the narrowest border,
        // 12 wide, ends. An opening 400 wide has a border of 20, and the sill then covers its
        // lowest 4 pixels.
        canvas.DrawRect(opening.Left - 24, opening.Bottom + 6, opening.Width + 48, 18, sill);
    }

    /// <summary>A night seen through a window: sky, a few stars, the moon and a sea line.</summary>
    public static void NightOutside(SKCanvas canvas, SKRect area, ulong seed, bool sea, float moonAt = 0.7f)
    {
        // A generator of its own ties the view to the seed, so random draws made for the room do
        // not disturb it.
        var rng = new Rng(seed);
        Sky.Gradient(canvas, area, [Colors.Hex("#0a0e2c"), Colors.Hex("#27275c"), Colors.Hex("#4a3a72")], [0f, 0.7f, 1f]);
        // The star count follows the area, one per 900 square pixels: a pane of 300 by 450 gets
        // 150.
        Sky.Stars(canvas, rng, area, (int)(area.Width * area.Height / 900), 0.9f);
        Sky.Moon(canvas, rng, new SKPoint(area.Left + area.Width * moonAt, area.Top + area.Height * 0.3f), Math.Min(area.Width, area.Height) * 0.08f, Colors.Hex("#f3ecd0"));
        if (sea)
        {
            // The sea takes the lowest 28 percent and is painted over the sky and stars there. The
            // surface must precede the reflection or it would hide it, and the reflection repeats
            // the moon's x so that it stays beneath it.
            var horizon = area.Top + area.Height * 0.72f;
            var water = new SKRect(area.Left, horizon, area.Right, area.Bottom);
            Water.Surface(canvas, rng, water, Colors.Hex("#07081a"), Colors.Hex("#262152"), Colors.Hex("#8c7fc0").Alpha(0.4f));
            Water.Reflection(canvas, rng, area.Left + area.Width * moonAt, horizon, area.Bottom, area.Width * 0.04f, Colors.Hex("#e8dfc0"), 0.5f);
        }
    }

    /// <summary>A shelf's row of books: spines of varied height, width and muted colour.</summary>
    public static void Books(SKCanvas canvas, Rng rng, float left, float right, float shelfY, float maxHeight)
    {
        SKColor[] palette =
        [
            Colors.Hex("#6b2a2a"), Colors.Hex("#2f4a3a"), Colors.Hex("#2a3558"), Colors.Hex("#6a5126"), Colors.Hex("#4a2d4f"),
            Colors.Hex("#7a6a4a"), Colors.Hex("#3a2a20"), Colors.Hex("#5a3a2a"),
        ];
        var x = left;
        while (x < right - 10)
        {
            var w = rng.Range(14, 34);
            // A book that would pass the right end stops the row instead of being narrowed, so a
            // gap narrower than one book can remain.
            if (x + w > right)
            {
                break;
            }
            var h = maxHeight * rng.Range(0.7f, 1f);
            var colour = palette[rng.Between(0, palette.Length)];
            var lean = rng.Chance(0.06f);
            canvas.Save();
            if (lean)
            {
                // The pivot is the book's bottom right corner, and a negative angle turns
                // anticlockwise on a canvas whose y grows downwards, so the top tips left over the
                // books already drawn.
                canvas.RotateDegrees(-8, x + w, shelfY);
            }
            var rect = new SKRect(x, shelfY - h, x + w, shelfY);
            using var spine = Paints.Shaded(Paints.Linear(new SKPoint(rect.Left, 0), new SKPoint(rect.Right, 0), colour.Darker(0.3f), colour.Lighter(0.12f), colour.Darker(0.4f)));
            canvas.DrawRect(rect, spine);
            using var band = Paints.Fill(Colors.Hex("#c9a85a").Alpha(rng.Range(0.3f, 0.7f)));
            canvas.DrawRect(rect.Left + 2, rect.Top + h * 0.15f, w - 4, 3, band);
            canvas.DrawRect(rect.Left + 2, rect.Bottom - h * 0.18f, w - 4, 3, band);
            canvas.Restore();
            // A leaning book is followed by a fixed gap of 10, others by at most 2.5. The
            // occasional jump below leaves a wider hole in the row.
            x += w + (lean ? 10 : rng.Range(0, 2.5f));
            if (rng.Chance(0.05f))
            {
                x += rng.Range(20, 50);
            }
        }
    }

    /// <summary>Warm dusty air over the whole room, and motes floating in it.</summary>
    public static void Haze(SKCanvas canvas, Rng rng, SKRect area, SKColor colour, int motes)
    {
        using var wash = Paints.Fill(colour);
        // Screen blending can only lighten, so the wash lifts the shadows most and never darkens
        // the room beneath.
        wash.BlendMode = SKBlendMode.Screen;
        canvas.DrawRect(area, wash);
        using var mote = Paints.Soft(Colors.Hex("#fff0c8"), 1.5f);
        for (var i = 0; i < motes; i++)
        {
            mote.Color = Colors.Hex("#fff0c8").Alpha(rng.Range(0.1f, 0.5f));
            canvas.DrawCircle(rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom), rng.Range(1, 3), mote);
        }
    }
}
