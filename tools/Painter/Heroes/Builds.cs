namespace Painter.Heroes;

/// <summary>
/// The four heroes' builds. Heads are about two thirds of the painted head's size, so three
/// heroes stand on a page side by side with room between them.
/// </summary>
public static class Builds
{
    /// <summary>Tall and lean, a long face with a firm, squared jaw, narrow keen eyes under straight heavy brows.</summary>
    public static readonly Build Mark = new(
        new FaceShape(Cheek: 146, Jaw: 112, JawY: 598, Chin: 664, ChinWidth: 40),
        new EyeShape(Spacing: 72, HalfWidth: 45, Height: 28, Tilt: 4, Iris: 0.86f, Lash: 1f),
        new BrowShape(Thickness: 9.5f, Lift: 2, Arch: 2, Length: 1.05f, Slant: 6),
        NoseStyle.Straight, MouthWidth: 1.1f,
        HeadScale: 0.64f, ChinY: 596, Neck: 60, Shoulders: 0.76f);

    /// <summary>The smallest: a round, soft face with a short chin, big round eyes and high arched brows.</summary>
    public static readonly Build Lina = new(
        new FaceShape(Cheek: 152, Jaw: 104, JawY: 590, Chin: 640, ChinWidth: 30),
        new EyeShape(Spacing: 77, HalfWidth: 52, Height: 50, Tilt: -2, Iris: 1.08f, Lash: 1.3f),
        new BrowShape(Thickness: 5, Lift: -10, Arch: 11, Length: 0.9f, Slant: -2),
        NoseStyle.Button, MouthWidth: 0.85f,
        HeadScale: 0.6f, ChinY: 650, Neck: 52, Shoulders: 0.62f);

    /// <summary>Slender, a narrow oval face with a pointed chin, almond eyes tilted up, a long fine nose, flat brows.</summary>
    public static readonly Build Vera = new(
        new FaceShape(Cheek: 138, Jaw: 92, JawY: 600, Chin: 662, ChinWidth: 20),
        new EyeShape(Spacing: 70, HalfWidth: 47, Height: 25, Tilt: 13, Iris: 0.8f, Lash: 1.15f),
        new BrowShape(Thickness: 5, Lift: -4, Arch: 3, Length: 1.1f, Slant: -4),
        NoseStyle.Slender, MouthWidth: 0.9f,
        HeadScale: 0.62f, ChinY: 622, Neck: 62, Shoulders: 0.66f);

    /// <summary>Big and broad: a wide, square face, small deep-set eyes and bushy brows.</summary>
    public static readonly Build Keeper = new(
        new FaceShape(Cheek: 160, Jaw: 138, JawY: 604, Chin: 652, ChinWidth: 62),
        new EyeShape(Spacing: 76, HalfWidth: 40, Height: 27, Tilt: -2, Iris: 0.8f, Lash: 0.8f),
        new BrowShape(Thickness: 14, Lift: 6, Arch: 4, Length: 1.1f, Slant: -5),
        NoseStyle.Broad, MouthWidth: 1f,
        HeadScale: 0.66f, ChinY: 590, Neck: 46, Shoulders: 0.78f);
}
