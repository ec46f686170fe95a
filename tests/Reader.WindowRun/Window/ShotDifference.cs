using StbImageSharp;

namespace Reader.WindowRun.Window;

/// <summary>
/// How two screenshots of one page differ: pixels whose colour moved by more than a small
/// tolerance, and the box around them, so that a missing name plate shows as a place, not a number.
/// </summary>
internal sealed record ShotDifference(int Width, int Height, int Differing, int Left, int Top, int Right, int Bottom)
{
    /// <summary>
    /// A channel may move by this much (of 255) without the pixel counting as different: enough
    /// for a picture sampled through its mipmaps on one visit and not on another (up to about 45
    /// at the heroes' edges), far below a missing plate or ring (well over 100).
    /// </summary>
    public const int Tolerance = 48;

    /// <summary>The share of pixels that may differ for two shots to match: a few stray edge pixels.</summary>
    public const double AllowedShare = 0.0005;

    public double Share => Width * Height == 0 ? 1 : Differing / (double)(Width * Height);

    public bool Matches => Share <= AllowedShare;

    public static ShotDifference Of(string first, string second)
    {
        var a = ImageResult.FromMemory(File.ReadAllBytes(first), ColorComponents.RedGreenBlue);
        var b = ImageResult.FromMemory(File.ReadAllBytes(second), ColorComponents.RedGreenBlue);
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return new ShotDifference(a.Width, a.Height, a.Width * a.Height, 0, 0, a.Width, a.Height);
        }

        var (count, left, top, right, bottom) = (0, a.Width, a.Height, -1, -1);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var i = ((y * a.Width) + x) * 3;
                var moved = Math.Max(Math.Abs(a.Data[i] - b.Data[i]), Math.Max(Math.Abs(a.Data[i + 1] - b.Data[i + 1]), Math.Abs(a.Data[i + 2] - b.Data[i + 2])));
                if (moved > Tolerance)
                {
                    count++;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        return new ShotDifference(a.Width, a.Height, count, left, top, right, bottom);
    }

    public override string ToString() => Differing == 0
        ? "identical within the tolerance"
        : $"{Differing} pixels ({Share:P2}) differ, within x {Left}-{Right}, y {Top}-{Bottom}";
}
