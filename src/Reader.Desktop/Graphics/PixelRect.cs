using System.Numerics;
using Reader.Engine;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Graphics;

/// <summary>A rectangle of whole window pixels, y down from the top-left corner, as scissors take it.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static readonly PixelRect Empty;

    private static readonly PixelRect Everything = FromEdges(-(1 << 28), -(1 << 28), 1 << 28, 1 << 28);

    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelRect FromEdges(int left, int top, int right, int bottom) =>
        right <= left || bottom <= top ? Empty : new PixelRect(left, top, right - left, bottom - top);

    /// <summary>
    /// The scissor of a clip rectangle: its top-left corner floored, its size ceiled. This is how
    /// clips have always been set, so a partial redraw clips exactly as a full one does.
    /// </summary>
    public static PixelRect ScissorOf(Rect clip, CanvasSpace canvas)
    {
        var topLeft = canvas.CanvasToWindow(new Vector2(clip.XMin, clip.YMax));
        var bottomRight = canvas.CanvasToWindow(new Vector2(clip.XMax, clip.YMin));
        var width = Clamp(MathF.Ceiling(bottomRight.X - topLeft.X));
        var height = Clamp(MathF.Ceiling(bottomRight.Y - topLeft.Y));
        return width <= 0 || height <= 0 ? Empty : new PixelRect(Clamp(MathF.Floor(topLeft.X)), Clamp(MathF.Floor(topLeft.Y)), width, height);
    }

    /// <summary>
    /// The pixels a quad can colour: its corners' window box rounded outwards, inside its clip if it
    /// has one. A quad whose corners are not finite could land anywhere, so it covers everything.
    /// </summary>
    public static PixelRect Covering(in DrawQuad quad, CanvasSpace canvas)
    {
        var a = canvas.CanvasToWindow(quad.TopLeft);
        var b = canvas.CanvasToWindow(quad.TopRight);
        var c = canvas.CanvasToWindow(quad.BottomLeft);
        var d = canvas.CanvasToWindow(quad.BottomRight);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var box = float.IsFinite(min.X + min.Y + max.X + max.Y)
            ? FromEdges(Clamp(MathF.Floor(min.X)), Clamp(MathF.Floor(min.Y)), Clamp(MathF.Ceiling(max.X)), Clamp(MathF.Ceiling(max.Y)))
            : Everything;
        return quad.Clip is { } clip ? box.Intersect(ScissorOf(clip, canvas)) : box;
    }

    public PixelRect Intersect(PixelRect other) =>
        IsEmpty || other.IsEmpty
            ? Empty
            : FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));

    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public bool Overlaps(PixelRect other) => !Intersect(other).IsEmpty;

    public PixelRect Inflate(int margin) =>
        IsEmpty ? Empty : FromEdges(X - margin, Y - margin, Right + margin, Bottom + margin);

    // Keeps far-off or huge quads from overflowing int while staying well outside any window.
    private static int Clamp(float value) => float.IsNaN(value) ? 0 : (int)Math.Clamp(value, -1e8f, 1e8f);
}
