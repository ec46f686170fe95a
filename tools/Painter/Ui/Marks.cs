/*
 * Paints three stand-alone pictures: the round logo, the bilingual title and the rounded
 * application icon. Each public method takes a canvas and draws at fixed coordinates, layering
 * glows and shadows first and fine outlines or stars late, so moving a call changes what is
 * hidden. The logo and the title borrow Cards.Star, the title sets its text through
 * Shapes.CentredText, and the icon wraps LighthouseEmblem in the shadow, clip and rim from Shapes.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Ui;

/// <summary>The studio's logo mark, the story's title lettering and the application icon.</summary>
public static class Marks
{
    private static readonly SKColor Gold = Colors.Hex("#e8c987");

    /// <summary>A crescent moon cradling a lit lantern inside a ring: the studio's mark, no lettering.</summary>
    public static void Logo(SKCanvas canvas)
    {
        var c = new SKPoint(512, 512);
        Paints.Glow(canvas, c, 470, Colors.Hex("#ffe0a0").Alpha(0.25f));
        using (var ring = Paints.Stroke(Gold, 22))
        {
            // A sweep gradient meets itself after a full turn, so the first and last colours must
            // be equal or a hard seam appears on the ring. Null positions spread the five colours
            // evenly.
            ring.Shader = SKShader.CreateSweepGradient(c, [Gold.Lighter(0.4f), Gold.Darker(0.25f), Gold.Lighter(0.3f), Gold.Darker(0.3f), Gold.Lighter(0.4f)], null);
            canvas.DrawCircle(c, 400, ring);
        }
        using (var fine = Paints.Stroke(Gold.Alpha(0.6f), 4))
        {
            canvas.DrawCircle(c, 360, fine);
        }

        using var moon = new SKPath();
        moon.AddCircle(c.X - 40, c.Y, 270);
        using var bite = new SKPath();
        bite.AddCircle(c.X + 70, c.Y - 40, 240);
        // Subtracting the second circle leaves the crescent. The moon spans x 202 to 742 and the
        // bite 342 to 822, so the left side stays thick and the right side is cut away.
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        using (var moonPaint = Paints.Shaded(Paints.Linear(new SKPoint(200, 250), new SKPoint(600, 800), Colors.Hex("#fff4d8"), Gold, Gold.Darker(0.3f))))
        {
            canvas.DrawPath(crescent, moonPaint);
        }

        // The lantern hangs in the crescent's hollow.
        var lamp = new SKPoint(c.X + 90, c.Y + 40);
        Paints.Glow(canvas, lamp, 200, Colors.Hex("#ffd680").Alpha(0.55f));
        using var frame = Paints.Stroke(Gold.Darker(0.2f), 12);
        // The hanging line ends at lamp.Y - 110, which is 20 below the tip of the cap. The cap is
        // painted later and hides that end.
        canvas.DrawLine(lamp.X, lamp.Y - 190, lamp.X, lamp.Y - 110, frame);
        using var body = new SKPath();
        body.MoveTo(lamp.X - 55, lamp.Y - 90);
        body.LineTo(lamp.X + 55, lamp.Y - 90);
        body.LineTo(lamp.X + 70, lamp.Y + 80);
        body.LineTo(lamp.X - 70, lamp.Y + 80);
        body.Close();
        using (var glass = Paints.Shaded(Paints.Radial(lamp, 110, Colors.Hex("#fffbe8"), Colors.Hex("#ffc95e"))))
        {
            canvas.DrawPath(body, glass);
        }
        // The outline follows the glass fill so that the fill does not cover the inner half of the
        // stroke.
        canvas.DrawPath(body, frame);
        using var cap = new SKPath();
        cap.MoveTo(lamp.X - 75, lamp.Y - 90);
        cap.LineTo(lamp.X, lamp.Y - 130);
        cap.LineTo(lamp.X + 75, lamp.Y - 90);
        cap.Close();
        using var capPaint = Paints.Fill(Gold.Darker(0.2f));
        canvas.DrawPath(cap, capPaint);
        // The base starts 2 units above the bottom of the body, at 78 against 80, so no gap opens
        // between them.
        canvas.DrawRect(lamp.X - 80, lamp.Y + 78, 160, 22, capPaint);
        Cards.Star(canvas, new SKPoint(c.X - 170, c.Y - 190), 44, 8, Colors.Hex("#fff4d8"));
        Cards.Star(canvas, new SKPoint(c.X - 230, c.Y + 160), 24, 5, Colors.Hex("#fff4d8").Alpha(0.8f));
    }

    /// <summary>The title in both languages, Russian first, on a transparent sheet laid over the menu.</summary>
    public static void Title(SKCanvas canvas)
    {
        const float cx = 800;
        using var big = Fonts.Font("PTSerif-Bold", 168);
        using var small = Fonts.Font("PTSerif-Italic", 66);
        const string russian = "Маяк Морвена";
        const string english = "The Lighthouse of Morvane";

        // The Russian title is built from four passes of the same text: glow, shadow, gradient
        // letters, then a thin edge. Glow, letters and edge share centre 800 and baseline 250 and
        // must move together; only the shadow is shifted, by 3 and 6.
        using (var glow = Paints.Soft(Colors.Hex("#ffd890").Alpha(0.45f), 22))
        {
            Shapes.CentredText(canvas, russian, big, cx, 250, glow);
        }
        using (var shadow = Paints.Soft(SKColors.Black.Alpha(0.6f), 6))
        {
            Shapes.CentredText(canvas, russian, big, cx + 3, 256, shadow);
            Shapes.CentredText(canvas, english, small, cx + 2, 404, shadow);
        }
        using (var letters = Paints.Shaded(Paints.Vertical(110, 260, Colors.Hex("#fff6dc"), Gold, Colors.Hex("#b8904a"))))
        {
            Shapes.CentredText(canvas, russian, big, cx, 250, letters);
        }
        using (var edge = Paints.Stroke(Colors.Hex("#5a3d14").Alpha(0.6f), 2))
        {
            Shapes.CentredText(canvas, russian, big, cx, 250, edge);
        }

        // An ornament between the two titles: two fading rules and the lighthouse's star.
        using var rule = Paints.Shaded(Paints.Linear(new SKPoint(300, 0), new SKPoint(1300, 0), Gold.WithAlpha(0), Gold, Gold.WithAlpha(0)));
        // The rules span 330 to 760 and 840 to 1270, mirrored about cx. The 40 units left free on
        // either side hold the star, whose points reach 26.
        canvas.DrawRect(330, 310, 430, 2.5f, rule);
        canvas.DrawRect(840, 310, 430, 2.5f, rule);
        Paints.Glow(canvas, new SKPoint(cx, 311), 50, Colors.Hex("#ffe3a0").Alpha(0.5f));
        Cards.Star(canvas, new SKPoint(cx, 311), 26, 5, Colors.Hex("#fff4d8"));

        using var englishPaint = Paints.Fill(Colors.Hex("#e9dfcf"));
        Shapes.CentredText(canvas, english, small, cx, 400, englishPaint);
    }

    public static void AppIcon(SKCanvas canvas)
    {
        var shape = Shapes.Rounded(new SKRect(8, 8, 248, 248), 48);
        Shapes.Shadow(canvas, shape, 4, 0.4f, 2);
        canvas.Save();
        canvas.ClipRoundRect(shape, antialias: true);
        // The emblem is painted under the clip, which trims it to the rounded square. The rim
        // comes after Restore and so lies over the emblem's edge.
        LighthouseEmblem.Paint(canvas, shape.Rect, 9, 1.3f);
        canvas.Restore();
        Shapes.Rim(canvas, shape, Gold.Alpha(0.6f), 3);
    }
}
