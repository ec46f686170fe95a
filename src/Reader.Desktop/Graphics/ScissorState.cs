using Raylib_cs;

namespace Reader.Desktop.Graphics;

/// <summary>
/// The scissor in force while drawing a frame. Null draws everywhere; an empty rectangle draws
/// nowhere. Changing it flushes the batch, so it changes only when it must. Rectangles are in the
/// frame's pixels; a frame drawn stretched over a window of another size scales them with it.
/// </summary>
internal struct ScissorState(float scaleX = 1f, float scaleY = 1f)
{
    private PixelRect? current;

    public void Set(PixelRect? scissor)
    {
        if (scissor == current)
        {
            return;
        }

        if (current is not null)
        {
            Raylib.EndScissorMode();
        }

        if (scissor is { } rect)
        {
            // Raylib takes window coordinates from the top-left and flips them for the render target.
            var scaled = scaleX == 1f && scaleY == 1f ? rect : PixelRect.FromEdges(
                (int)MathF.Floor(rect.X * scaleX), (int)MathF.Floor(rect.Y * scaleY), (int)MathF.Ceiling(rect.Right * scaleX), (int)MathF.Ceiling(rect.Bottom * scaleY));
            Raylib.BeginScissorMode(scaled.X, scaled.Y, Math.Max(0, scaled.Width), Math.Max(0, scaled.Height));
        }

        current = scissor;
    }
}
