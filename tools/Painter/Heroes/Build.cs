using SkiaSharp;

namespace Painter.Heroes;

public enum NoseStyle
{
    /// <summary>A straight stroke down the ridge with a hint of a nostril.</summary>
    Straight,

    /// <summary>A small upturned tip, no ridge.</summary>
    Button,

    /// <summary>A long, thin bridge that ends in a narrow tip.</summary>
    Slender,

    /// <summary>Broad, with a rounded tip: an old sailor's.</summary>
    Broad,
}

/// <summary>
/// The outline of a face, in the head's own drawing space (centre 400, crown near 220, chin
/// near 650): how wide the cheeks are, where the jaw turns and how it meets the chin.
/// </summary>
public sealed record FaceShape(float Cheek, float Jaw, float JawY, float Chin, float ChinWidth);

/// <summary>An eye's own shape, before a mood opens or narrows it.</summary>
public sealed record EyeShape(float Spacing, float HalfWidth, float Height, float Tilt, float Iris, float Lash);

/// <summary>A brow: its weight, its height over the eye, its arch and how it slants.</summary>
public sealed record BrowShape(float Thickness, float Lift, float Arch, float Length, float Slant);

/// <summary>
/// How one hero is built: the face and its features, the size of the head, how high the
/// hero stands and how broad the shoulders are. The head and the body are painted in their
/// own spaces and placed on the sheet here, so one drawing serves every build.
/// </summary>
public sealed record Build(
    FaceShape Face,
    EyeShape Eyes,
    BrowShape Brows,
    NoseStyle Nose,
    float MouthWidth,
    float HeadScale,
    float ChinY,
    float Neck,
    float Shoulders)
{
    /// <summary>The chin in the head's drawing space, the point the head is scaled about.</summary>
    public SKPoint HeadChin => new(Anatomy.CentreX, Face.Chin);

    /// <summary>Where the coat's collar meets the neck, on the sheet.</summary>
    public float CollarY => ChinY + Neck;

    public float MouthY => Face.Chin - 58;

    /// <summary>From the head's drawing space onto the sheet.</summary>
    public SKMatrix Head =>
        SKMatrix.CreateScale(HeadScale, HeadScale, Anatomy.CentreX, Face.Chin)
            .PostConcat(SKMatrix.CreateTranslation(0, ChinY - Face.Chin));

    /// <summary>From the body's drawing space (collar at 735) onto the sheet.</summary>
    public SKMatrix Body =>
        SKMatrix.CreateScale(Shoulders, Shoulders, Anatomy.CentreX, Anatomy.CollarY)
            .PostConcat(SKMatrix.CreateTranslation(0, CollarY - Anatomy.CollarY));

    /// <summary>The square of the sheet that the round portrait shows: the head, with a little neck.</summary>
    public SKRect AvatarCrop
    {
        get
        {
            var centre = Head.MapPoint(new SKPoint(Anatomy.CentreX, 478));
            var half = 300 * HeadScale;
            return new SKRect(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half);
        }
    }
}
