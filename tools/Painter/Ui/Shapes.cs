/*
 * Holds the stateless drawing steps that the cards, marks and panels share. A caller makes one
 * rounded shape and passes it to Shadow, Body, TopSheen and Rim, usually in that order, since each
 * paints over the last. Steps that move or clip the canvas restore it before returning.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Ui;

/// <summary>The common build of interface pieces: a rounded body on a soft shadow, with a fine rim.</summary>
public static class Shapes
{
    public static SKRoundRect Rounded(SKRect rect, float radius) => new(rect, radius, radius);

    public static void Shadow(SKCanvas canvas, SKRoundRect shape, float blur, float alpha, float dropY = 3)
    {
        using var paint = Paints.Soft(SKColors.Black.Alpha(alpha), blur);
        canvas.Save();
        canvas.Translate(0, dropY);
        canvas.DrawRoundRect(shape, paint);
        canvas.Restore();
    }

    public static void Body(SKCanvas canvas, SKRoundRect shape, SKColor top, SKColor bottom)
    {
        using var paint = Paints.Shaded(Paints.Vertical(shape.Rect.Top, shape.Rect.Bottom, top, bottom));
        canvas.DrawRoundRect(shape, paint);
    }

    public static void Rim(SKCanvas canvas, SKRoundRect shape, SKColor color, float width)
    {
        using var paint = Paints.Stroke(color, width);
        // Deflate changes the object it is called on, so a copy is shrunk and the caller's shape
        // stays intact. The copy takes the radii of the first corner for all four, so shapes are
        // expected to have equal corners.
        var inset = new SKRoundRect(shape.Rect, shape.Radii[0].X, shape.Radii[0].Y);
        // A stroke straddles its path; moving in by half the width keeps its outer edge on the
        // shape's edge.
        inset.Deflate(width / 2, width / 2);
        canvas.DrawRoundRect(inset, paint);
    }

    /// <summary>A thin light line just inside the top edge: reads as a bevel catching the light.</summary>
    public static void TopSheen(SKCanvas canvas, SKRoundRect shape, float alpha)
    {
        canvas.Save();
        canvas.ClipRoundRect(shape, antialias: true);
        var r = shape.Rect;
        // The light fades to nothing halfway down, so a shape 60 high is lit over its top 30.
        using var paint = Paints.Shaded(Paints.Vertical(r.Top, r.Top + r.Height * 0.5f, SKColors.White.Alpha(alpha), SKColors.White.WithAlpha(0)));
        canvas.DrawRect(r.Left, r.Top, r.Width, r.Height * 0.5f, paint);
        canvas.Restore();
    }

    public static void CentredText(SKCanvas canvas, string text, SKFont font, float centreX, float baseline, SKPaint paint)
    {
        var width = font.MeasureText(text);
        // The left edge is computed here, so the alignment must stay Left; text 200 wide centred
        // on 240 starts at 140.
        canvas.DrawText(text, centreX - width / 2, baseline, SKTextAlign.Left, font, paint);
    }
}
