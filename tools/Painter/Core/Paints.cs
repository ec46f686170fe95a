/*
 * Builds the SkiaSharp paints and gradients that the drawing code fills and strokes with. The
 * paint methods return a new SKPaint that the caller owns and disposes, while the gradient methods
 * return a shader to hand to Shaded. Gradient points are in the canvas's local space, so a
 * gradient follows the matrix in force when the shape is drawn.
 */
using SkiaSharp;

namespace Painter.Core;

/// <summary>Ready-made paints: every shape in the pictures is antialiased, most are soft.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// A blur of zero or less leaves the mask filter null, which gives a crisp edge.
    /// </summary>
    public static SKPaint Soft(SKColor color, float blur) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
    };

    public static SKPaint Additive(SKColor color, float blur)
    {
        var paint = Soft(color, blur);
        paint.BlendMode = SKBlendMode.Plus;
        return paint;
    }

    /// <summary>
    /// Null stops spread the colours evenly, so three colours fall at 0, 0.5 and 1; past top and
    /// bottom the end colours carry on.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint from, SKPoint to, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(from, to, colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(centre, radius, colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colors, float[] stops) =>
        SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);

    public static SKPaint Shaded(SKShader shader) => new() { Shader = shader, IsAntialias = true };

    /// <summary>A round glow of light, brightest at the centre, added onto what is below.</summary>
    public static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor color, float strength = 1f)
    {
        // The colours sit at the centre, half the radius and the rim. An opaque colour at strength
        // 0.5 passes alphas of 0.5, 0.175 and 0, so the circle shows no hard edge.
        using var paint = Shaded(Radial(centre, radius, color.Alpha(strength * color.Alpha / 255f), color.Alpha(strength * 0.35f * color.Alpha / 255f), color.WithAlpha(0)));
        paint.BlendMode = SKBlendMode.Plus;
        canvas.DrawCircle(centre, radius, paint);
    }
}
