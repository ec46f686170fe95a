namespace Reader.Desktop.Graphics;

/// <summary>
/// How much of the window's back buffer a frame drawn straight into it must draw. The buffer
/// drawn into may be the one shown two frames ago rather than the last (a driver that swaps two
/// buffers), so a partial frame draws its own changes and the last frame's; after a whole frame or
/// anything that may have spoilt the buffers (a resize), the next is whole too.
/// </summary>
internal sealed class BackBufferRedraw
{
    // What the frame shown last changed: all the other buffer may lack. Null when unknown.
    private PixelRect? previous;

    public void Forget() => previous = null;

    /// <param name="refresh">The frame is shown again unchanged, to repair the window.</param>
    public RedrawPlan Widen(RedrawPlan plan, int width, int height, bool refresh)
    {
        var whole = new PixelRect(0, 0, width, height);
        PixelRect area;
        if (plan.Kind == RedrawKind.None)
        {
            if (!refresh)
            {
                return plan;
            }

            // Showing the same frame again needs only what the other buffer lacks of it (nothing
            // when the back buffer is kept), and leaves both buffers holding it.
            area = previous ?? whole;
            previous = PixelRect.Empty;
        }
        else
        {
            area = plan.Kind != RedrawKind.Partial || previous is not { } last ? whole : plan.Area.Union(last).Intersect(whole);
            previous = plan.Kind == RedrawKind.Partial ? plan.Area : whole;
        }

        return area == whole ? RedrawPlan.Full(width, height) : RedrawPlan.Partial(area);
    }
}
