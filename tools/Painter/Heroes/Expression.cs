namespace Painter.Heroes;

/// <summary>How a mood moves the face: the lids, the irises, the brows and the mouth.</summary>
public sealed record Expression(
    float Openness,
    float LowerLid,
    float IrisScale,
    float GazeX,
    float GazeY,
    float BrowInner,
    float BrowOuter,
    float BrowArch,
    float Blush,
    bool SweatDrop)
{
    public static Expression For(Mood mood, bool old) => (mood, old) switch
    {
        (_, true) => new(0.62f, 0.7f, 0.8f, 0, 2, -2, 4, 5, 0.22f, false),
        (Mood.Smile, _) => new(0.78f, 0.3f, 1f, 0, 1, -6, -3, 8, 0.6f, false),
        (Mood.Worried, _) => new(0.95f, 0.9f, 0.96f, -4, 5, -22, 8, 2, 0.18f, true),
        (Mood.Surprised, _) => new(1.22f, 1f, 0.78f, 0, 0, -30, -24, 14, 0.4f, false),
        _ => new(1f, 0.9f, 1f, 0, 0, 0, 0, 6, 0.32f, false),
    };
}
