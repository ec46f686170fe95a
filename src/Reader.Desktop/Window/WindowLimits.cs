namespace Reader.Desktop.Window;

/// <summary>
/// The sizes a window may take. Dragging, the command line and a kept placement share one
/// smallest size, so no way in opens a window the others would refuse; the largest keeps a
/// hand-edited placement or option from asking the driver for an absurd surface.
/// </summary>
internal static class WindowLimits
{
    public const int MinWidth = 480;
    public const int MinHeight = 270;
    public const int MaxSide = 16384;

    public static bool Fits(int width, int height) =>
        width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;

    /// <summary>A window this size fills a monitor that size (a monitor's size of 0 is one raylib could not tell).</summary>
    public static bool Covers(int width, int height, int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || monitorHeight <= 0 || (width >= monitorWidth && height >= monitorHeight);
}
