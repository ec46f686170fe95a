using System.Globalization;
using System.Numerics;

namespace Reader.WindowDriver.Plan;

/// <summary>A pixel of the reader's window, where xdotool clicks.</summary>
public readonly record struct WindowPoint(int X, int Y)
{
    public static WindowPoint Of(Vector2 window) => new((int)MathF.Round(window.X), (int)MathF.Round(window.Y));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y}");
}

/// <summary>The window size both the headless plan and the real window use, so that points agree.</summary>
public static class WindowSize
{
    public const int Width = 1280;
    public const int Height = 720;
}
