/*
 * Builds and mixes the colours the painters use; Darker and Lighter both go through Lerp.
 */
using SkiaSharp;

namespace Painter.Core;

public static class Colors
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        // Keeps each channel within a byte; the casts below cut off fractions, so 127.5 becomes
        // 127.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Replaces the opacity, not multiplies it.
    /// </summary>
    public static SKColor Alpha(this SKColor color, float alpha) =>
        color.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    /// <summary>
    /// Black borrows the colour's own alpha, so opacity stays unchanged.
    /// </summary>
    public static SKColor Darker(this SKColor color, float amount) => Lerp(color, SKColors.Black.WithAlpha(color.Alpha), amount);

    public static SKColor Lighter(this SKColor color, float amount) => Lerp(color, SKColors.White.WithAlpha(color.Alpha), amount);
}
