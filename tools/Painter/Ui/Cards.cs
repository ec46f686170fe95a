/*
 * Draws the two card faces on a canvas supplied by the caller, at fixed coordinates based on the
 * shared Card rectangle. Both faces are painted back to front, starting with the shadow, so a
 * later call covers an earlier one and the order of calls is part of the picture. The two save
 * captions go through one private painter and differ only in their text. Star holds no state and
 * also serves the logo and the title in Marks.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Ui;

/// <summary>Cards of the gallery and the save list: a face-down card, and the "new save" slot in each language.</summary>
public static class Cards
{
    private static readonly SKColor Gold = Colors.Hex("#e3c27e");
    private static readonly SKRect Card = new(8, 6, 472, 262);

    public static void GalleryCardBack(SKCanvas canvas)
    {
        var shape = Shapes.Rounded(Card, 18);
        Shapes.Shadow(canvas, shape, 5, 0.5f);
        canvas.Save();
        // The clip keeps the sky, the stars and the lattice inside the rounded corners. It lasts
        // until Restore, so the frames and the medallion are drawn without it.
        canvas.ClipRoundRect(shape, antialias: true);
        Sky.Gradient(canvas, Card, [Colors.Hex("#121338"), Colors.Hex("#241f52"), Colors.Hex("#3b2b5e")], [0f, 0.6f, 1f]);
        Sky.Stars(canvas, new Rng(21), Card, 140, 0.7f);
        // A fine diamond lattice, as printed on the back of playing cards.
        using var lattice = Paints.Stroke(Gold.Alpha(0.08f), 1);
        // Lines lean at 45 degrees, running 270 across for 270 down. The first ends at -30, left
        // of the card, and the last starts at 492, past its right edge at 472, so no corner is
        // left bare.
        for (var x = -300f; x < 500; x += 24)
        {
            canvas.DrawLine(x, 0, x + 270, 270, lattice);
            canvas.DrawLine(x + 270, 0, x, 270, lattice);
        }
        canvas.Restore();

        var inner = Shapes.Rounded(new SKRect(22, 20, 458, 248), 10);
        using (var frame = Paints.Stroke(Gold.Alpha(0.7f), 1.6f))
        {
            canvas.DrawRoundRect(inner, frame);
            var inner2 = Shapes.Rounded(new SKRect(30, 28, 450, 240), 6);
            // The same paint is dimmed for the second frame, so this must follow the first
            // DrawRoundRect.
            frame.Color = Gold.Alpha(0.35f);
            canvas.DrawRoundRect(inner2, frame);
        }

        // The lighthouse's eight-pointed light in a medallion.
        var c = new SKPoint(240, 134);
        Paints.Glow(canvas, c, 110, Colors.Hex("#ffe3a0").Alpha(0.35f));
        using (var medallion = Paints.Shaded(Paints.Radial(c, 62, Colors.Hex("#2b2660"), Colors.Hex("#15133a"))))
        {
            canvas.DrawCircle(c, 58, medallion);
        }
        using (var rim = Paints.Stroke(Gold, 2.2f))
        {
            canvas.DrawCircle(c, 58, rim);
            rim.StrokeWidth = 1;
            canvas.DrawCircle(c, 52, rim);
        }
        Star(canvas, c, 40, 9, Gold.Lighter(0.3f));
        // The small stars sit 10 units in from the corners of the second frame, for example 30 +
        // 10 and 28 + 10.
        foreach (var (x, y) in new[] { (40f, 38f), (440f, 38f), (40f, 230f), (440f, 230f) })
        {
            Star(canvas, new SKPoint(x, y), 9, 2.5f, Gold.Alpha(0.8f));
        }
        Shapes.Rim(canvas, shape, Gold.Alpha(0.5f), 2);
    }

    public static void NewSave(SKCanvas canvas) => NewSaveFace(canvas, "Новое сохранение");

    public static void NewSaveEnglish(SKCanvas canvas) => NewSaveFace(canvas, "New save");

    private static void NewSaveFace(SKCanvas canvas, string caption)
    {
        var shape = Shapes.Rounded(Card, 18);
        Shapes.Shadow(canvas, shape, 5, 0.45f);
        Shapes.Body(canvas, shape, Colors.Hex("#1d1a40").Alpha(0.92f), Colors.Hex("#110f28").Alpha(0.95f));
        Shapes.TopSheen(canvas, shape, 0.07f);

        using (var dashed = Paints.Stroke(Gold.Alpha(0.55f), 2))
        {
            dashed.PathEffect = SKPathEffect.CreateDash([12, 8], 0);
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(22, 20, 458, 248), 12), dashed);
        }

        var c = new SKPoint(240, 112);
        Paints.Glow(canvas, c, 80, Gold.Alpha(0.25f));
        using (var ring = Paints.Stroke(Gold, 3))
        {
            canvas.DrawCircle(c, 36, ring);
            ring.StrokeWidth = 5;
            // The arms of the plus reach 17 from the centre, well inside the ring of radius 36.
            canvas.DrawLine(c.X - 17, c.Y, c.X + 17, c.Y, ring);
            canvas.DrawLine(c.X, c.Y - 17, c.X, c.Y + 17, ring);
        }

        using var font = Fonts.Font("PTSans-Bold", 34);
        using var text = Paints.Fill(Colors.Hex("#f1e6cc"));
        Shapes.CentredText(canvas, caption, font, 240, 200, text);
    }

    /// <summary>
    /// Walks 16 vertices, 22.5 degrees apart, and fills the closed outline. The outer radius must
    /// exceed the inner one for the points to stand out.
    /// </summary>
    public static void Star(SKCanvas canvas, SKPoint c, float outer, float inner, SKColor color)
    {
        using var path = new SKPath();
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8 - MathF.PI / 2;
            // Vertices 0, 4, 8 and 12 are the long upright points, the other even ones are
            // diagonals at 55 percent, and odd ones are the notches. With outer 40 and inner 9 the
            // radii run 40, 9, 22, 9.
            var r = i % 2 == 0 ? (i % 4 == 0 ? outer : outer * 0.55f) : inner;
            var p = new SKPoint(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        using var paint = Paints.Fill(color);
        canvas.DrawPath(path, paint);
    }
}
