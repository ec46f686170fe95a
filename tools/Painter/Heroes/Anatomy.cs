using SkiaSharp;

namespace Painter.Heroes;

/// <summary>
/// The drawing spaces of a bust on its 800x1000 sheet. The head is drawn round a skull at
/// (400, 385) and the body round a collar at 735; each hero's <see cref="Build"/> sizes and
/// places both, so hair, face and clothes line up whatever the build.
/// </summary>
public static class Anatomy
{
    public const float Width = 800;
    public const float Height = 1000;
    public const float CentreX = 400;
    public static readonly SKPoint Skull = new(400, 385);
    public const float SkullRadius = 168;
    public const float EyeY = 475;
    public const float BrowY = 418;
    public const float NoseY = 542;
    public const float CollarY = 735;

    /// <summary>The face's outline: the cheeks, the turn of the jaw and the chin, closed over the crown.</summary>
    public static SKPath Face(FaceShape shape)
    {
        var cx = CentreX;
        var (c, j, jy, chin, w) = (shape.Cheek, shape.Jaw, shape.JawY, shape.Chin, shape.ChinWidth);
        var path = new SKPath();
        path.MoveTo(cx - c, 380);
        path.CubicTo(cx - c * 1.02f, 470, cx - j - ((c - j) * 0.78f), jy - 55, cx - j, jy);
        path.CubicTo(cx - j + ((j - w) * 0.37f), jy + ((chin - jy) * 0.67f), cx - w, chin, cx, chin);
        path.CubicTo(cx + w, chin, cx + j - ((j - w) * 0.37f), jy + ((chin - jy) * 0.67f), cx + j, jy);
        path.CubicTo(cx + j + ((c - j) * 0.78f), jy - 55, cx + c * 1.02f, 470, cx + c, 380);
        path.ArcTo(new SKRect(cx - c, 220, cx + c, 540), 0, -180, false);
        path.Close();
        return path;
    }
}
