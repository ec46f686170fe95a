using SkiaSharp;

namespace Painter.Heroes;

/// <summary>
/// The shared proportions of a bust on its 800x1000 sheet, so the face, hair and clothes of
/// every hero line up and the avatars can crop the same head region.
/// </summary>
public static class Anatomy
{
    public const float Width = 800;
    public const float Height = 1000;
    public const float CentreX = 400;
    public static readonly SKPoint Skull = new(400, 385);
    public const float SkullRadius = 168;
    public const float EyeY = 475;
    public const float EyeSpacing = 74;
    public const float BrowY = 418;
    public const float NoseY = 542;
    public const float MouthY = 592;
    public const float ChinY = 652;
    public const float ShoulderY = 770;

    /// <summary>The head and a little of the shoulders as the round avatars show it, on the finished sheet.</summary>
    public static readonly SKRect AvatarCrop = new(40, 95, 760, 815);

    public static SKPath Face()
    {
        var cx = CentreX;
        var path = new SKPath();
        path.MoveTo(cx - 152, 380);
        path.CubicTo(cx - 156, 470, cx - 140, 545, cx - 95, 600);
        path.CubicTo(cx - 60, 635, cx - 28, ChinY, cx, ChinY);
        path.CubicTo(cx + 28, ChinY, cx + 60, 635, cx + 95, 600);
        path.CubicTo(cx + 140, 545, cx + 156, 470, cx + 152, 380);
        path.ArcTo(new SKRect(cx - 152, 220, cx + 152, 540), 0, -180, false);
        path.Close();
        return path;
    }
}
