/*
 * Paints the interface panels and buttons, mostly as one sequence from Shapes: shadow, body,
 * sheen, rim. Each later layer lies over the earlier ones, so the sequence must be kept. The two
 * large panels add a gold accent line on top, and the three button states feed different colours
 * and strengths into one private painter. The avatar ring is made of strokes alone, which leaves
 * its middle empty.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Ui;

/// <summary>The subtitle panel, the question's box, the speaker's name plate, the avatar ring and the three button states.</summary>
public static class Panels
{
    private static readonly SKColor Gold = Colors.Hex("#e8c987");
    private static readonly SKColor Night = Colors.Hex("#0f0e24");

    public static void SubtitlePanel(SKCanvas canvas)
    {
        var shape = Shapes.Rounded(new SKRect(14, 10, 1746, 286), 26);
        Shapes.Shadow(canvas, shape, 8, 0.45f);
        Shapes.Body(canvas, shape, Night.Alpha(0.74f), Colors.Hex("#0a0918").Alpha(0.86f));
        Shapes.TopSheen(canvas, shape, 0.06f);
        Shapes.Rim(canvas, shape, SKColors.White.Alpha(0.12f), 2);
        // The gradient and the rectangle cover the same span, 60 to 1700, centred on 880 like the
        // panel itself. If the panel's width changes, both must follow, or the bright middle
        // drifts off centre.
        using var accent = Paints.Shaded(Paints.Linear(new SKPoint(60, 0), new SKPoint(1700, 0), Gold.WithAlpha(0), Gold.Alpha(0.5f), Gold.WithAlpha(0)));
        // At y 11 the line overlaps the rim, which fills y 10 to 12, so it has to be drawn after
        // the rim to be seen.
        canvas.DrawRect(60, 11, 1640, 1.6f, accent);
    }

    /// <summary>
    /// The question's box: the subtitle panel's look, but solid, so nothing of the screen
    /// behind it shows through its text.
    /// </summary>
    public static void DialogPanel(SKCanvas canvas)
    {
        var shape = Shapes.Rounded(new SKRect(14, 10, 1026, 426), 26);
        Shapes.Shadow(canvas, shape, 10, 0.6f, 4);
        Shapes.Body(canvas, shape, Colors.Hex("#1a1838"), Colors.Hex("#0c0b1c"));
        Shapes.TopSheen(canvas, shape, 0.06f);
        Shapes.Rim(canvas, shape, SKColors.White.Alpha(0.14f), 2);
        // The span 60 to 980 is centred on 520, the middle of a box running from 14 to 1026.
        using var accent = Paints.Shaded(Paints.Linear(new SKPoint(60, 0), new SKPoint(980, 0), Gold.WithAlpha(0), Gold.Alpha(0.55f), Gold.WithAlpha(0)));
        canvas.DrawRect(60, 11, 920, 1.6f, accent);
    }

    public static void NamePlate(SKCanvas canvas)
    {
        // A radius of 30 is half the height of 60, so the ends become half circles. A taller plate
        // needs a larger radius to keep that form.
        var shape = Shapes.Rounded(new SKRect(6, 5, 414, 65), 30);
        Shapes.Shadow(canvas, shape, 4, 0.5f, 2);
        Shapes.Body(canvas, shape, Colors.Hex("#2b2450").Alpha(0.95f), Colors.Hex("#15122e").Alpha(0.95f));
        Shapes.TopSheen(canvas, shape, 0.12f);
        Shapes.Rim(canvas, shape, Gold.Alpha(0.75f), 2.2f);
    }

    public static void AvatarRing(SKCanvas canvas)
    {
        var c = new SKPoint(160, 160);
        using (var shadow = Paints.Soft(SKColors.Black.Alpha(0.5f), 5))
        {
            // The soft paint is switched to a stroke; as a fill it would lay a dark disc across
            // the middle of the ring.
            shadow.Style = SKPaintStyle.Stroke;
            shadow.StrokeWidth = 12;
            canvas.DrawCircle(c.X, c.Y + 2, 150, shadow);
        }
        using var ring = Paints.Stroke(Gold, 9);
        // Equal first and last colours close the sweep without a seam.
        ring.Shader = SKShader.CreateSweepGradient(c, [Gold.Lighter(0.45f), Gold.Darker(0.3f), Gold.Lighter(0.2f), Gold.Darker(0.35f), Gold.Lighter(0.45f)], null);
        canvas.DrawCircle(c, 150, ring);
        using var fine = Paints.Stroke(Colors.Hex("#3a2a10").Alpha(0.7f), 1.5f);
        // The ring is 9 wide at radius 150, covering 145.5 to 154.5, so these lines at 145 and 155
        // trace its two edges.
        canvas.DrawCircle(c, 145, fine);
        canvas.DrawCircle(c, 155, fine);
    }

    public static void ButtonNormal(SKCanvas canvas) => Button(canvas, Colors.Hex("#2a2552"), Colors.Hex("#171433"), Gold.Alpha(0.55f), 0.1f, 0, false);

    public static void ButtonHover(SKCanvas canvas) => Button(canvas, Colors.Hex("#3d3676"), Colors.Hex("#221d49"), Gold.Alpha(0.95f), 0.16f, 0.35f, false);

    /// <summary>
    /// The body gradient is reversed here, darker at the top, and a sheen of 0 makes the highlight
    /// fully transparent.
    /// </summary>
    public static void ButtonPressed(SKCanvas canvas) => Button(canvas, Colors.Hex("#15122c"), Colors.Hex("#221d45"), Gold.Alpha(0.8f), 0.0f, 0.15f, true);

    private static void Button(SKCanvas canvas, SKColor top, SKColor bottom, SKColor rim, float sheen, float glow, bool pressed)
    {
        // Pressing moves the top and the bottom down by 2 together, so the height stays 78. The
        // shadow shrinks as well, which makes the button look closer to the page.
        var rect = new SKRect(10, pressed ? 10 : 8, 550, pressed ? 88 : 86);
        var shape = Shapes.Rounded(rect, 22);
        Shapes.Shadow(canvas, shape, pressed ? 2 : 5, pressed ? 0.35f : 0.5f, pressed ? 1 : 3);
        // The halo goes under the body, whose colours are opaque, so only the blur spilling past
        // the edge shows. A glow of 0 skips it, as in the normal state.
        if (glow > 0)
        {
            using var halo = Paints.Soft(Gold.Alpha(glow), 7);
            canvas.DrawRoundRect(shape, halo);
        }
        Shapes.Body(canvas, shape, top, bottom);
        Shapes.TopSheen(canvas, shape, sheen);
        if (pressed)
        {
            // Inner shadow along the top edge: the button reads as pushed in.
            canvas.Save();
            // The shading below is a plain rectangle, so without the clip its square corners would
            // stick out past the rounded ones.
            canvas.ClipRoundRect(shape, antialias: true);
            using var inner = Paints.Shaded(Paints.Vertical(rect.Top, rect.Top + 22, SKColors.Black.Alpha(0.45f), SKColors.Black.WithAlpha(0)));
            canvas.DrawRect(rect.Left, rect.Top, rect.Width, 22, inner);
            canvas.Restore();
        }
        Shapes.Rim(canvas, shape, rim, 2);
    }
}
