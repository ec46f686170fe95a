using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>
/// Round speaker portraits: the hero's calm bust, cropped to head and shoulders, on a disc of
/// evening colour tinted by the hero's coat, so each speaker is recognised by colour too.
/// </summary>
public static class Avatar
{
    public static Action<SKCanvas> Of(HeroLook look) => canvas => Paint(canvas, look);

    private static void Paint(SKCanvas canvas, HeroLook look)
    {
        const float size = 320;
        var centre = new SKPoint(size / 2, size / 2);
        var radius = size / 2 - 2;
        using var disc = new SKPath();
        disc.AddCircle(centre.X, centre.Y, radius);

        canvas.Save();
        canvas.ClipPath(disc, antialias: true);
        var tint = Colors.Lerp(Colors.Hex("#1c1b3a"), look.CoatColor, 0.45f);
        using (var back = Paints.Shaded(Paints.Radial(new SKPoint(centre.X, centre.Y - 40), radius * 1.2f, tint.Lighter(0.35f), tint, tint.Darker(0.5f))))
        {
            canvas.DrawRect(0, 0, size, size, back);
        }

        using var bust = SKSurface.Create(new SKImageInfo((int)Anatomy.Width, (int)Anatomy.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bust.Canvas.Clear(SKColors.Transparent);
        Bust.Paint(bust.Canvas, look, Mood.Calm);
        using var image = bust.Snapshot();
        using var sampling = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, Anatomy.AvatarCrop, new SKRect(0, 0, size, size), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);

        // A soft inner shadow gives the portrait depth inside its frame.
        using var inner = Paints.Shaded(Paints.Radial(centre, radius, [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.45f)], [0f, 0.78f, 1f]));
        canvas.DrawRect(0, 0, size, size, inner);
        canvas.Restore();
    }
}
