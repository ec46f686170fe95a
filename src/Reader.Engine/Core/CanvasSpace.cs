using System.Numerics;

namespace Reader.Engine;

/// <summary>
/// The canvas is authored at 1920 x 1080 and scaled uniformly into the window, with bars on the
/// sides that do not fit (letterboxing). Canvas units have y up; window pixels have y down.
/// </summary>
public readonly record struct CanvasSpace(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public static readonly Vector2 ReferenceSize = new(1920f, 1080f);

    public static CanvasSpace ForWindow(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        var scale = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        var offset = new Vector2((width - (ReferenceSize.X * scale)) / 2f, (height - (ReferenceSize.Y * scale)) / 2f);
        return new CanvasSpace(scale, offset, width, height);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(Offset.X + (canvas.X * Scale), Offset.Y + ((ReferenceSize.Y - canvas.Y) * Scale));

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - Offset.X) / Scale, ReferenceSize.Y - ((window.Y - Offset.Y) / Scale));
}
