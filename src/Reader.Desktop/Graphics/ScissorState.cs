using Raylib_cs;

namespace Reader.Desktop.Graphics;

/// <summary>
/// The scissor in force while drawing into the render texture. Null draws everywhere; an empty
/// rectangle draws nowhere. Changing it flushes the batch, so it changes only when it must.
/// </summary>
internal struct ScissorState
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
            Raylib.BeginScissorMode(rect.X, rect.Y, Math.Max(0, rect.Width), Math.Max(0, rect.Height));
        }

        current = scissor;
    }
}
