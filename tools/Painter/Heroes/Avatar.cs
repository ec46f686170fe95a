using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>
/// Round speaker portraits: the hero's bust in one mood, head and a little of the shoulders,
/// on a disc of evening colour tinted by the hero's coat, so each speaker is recognised by
/// colour too. The bust is painted straight into the disc, sharp at the portrait's size.
/// </summary>
public static class Avatar
{
    public static Action<SKCanvas> Of(HeroLook look, Mood mood) => canvas => Paint(canvas, look, mood);

    private static void Paint(SKCanvas canvas, HeroLook look, Mood mood)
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

        var crop = look.Build.AvatarCrop;
        canvas.Save();
        canvas.Scale(size / crop.Width);
        canvas.Translate(-crop.Left, -crop.Top);
        Bust.Paint(canvas, look, mood);
        canvas.Restore();

        // A soft inner shadow gives the portrait depth inside its frame.
        using var inner = Paints.Shaded(Paints.Radial(centre, radius, [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.45f)], [0f, 0.78f, 1f]));
        canvas.DrawRect(0, 0, size, size, inner);
        canvas.Restore();
    }
}
