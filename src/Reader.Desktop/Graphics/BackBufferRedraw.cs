namespace Reader.Desktop.Graphics;

/// <summary>
/// How much of the window's back buffer a frame drawn straight into it must draw. The buffer
/// drawn into may be the one shown two frames ago rather than the last (a driver that swaps two
/// buffers), so a partial frame draws its own changes and the last frame's; after a whole frame,
/// a repair of the window or anything that may have spoilt it (a resize), the next is whole too.
/// </summary>
internal sealed class BackBufferRedraw
{
    private PixelRect? previous;

    public void Forget() => previous = null;

    /// <param name="refresh">The frame is shown again unchanged, to repair the window.</param>
    public RedrawPlan Widen(RedrawPlan plan, int width, int height, bool refresh)
    {
        if (plan.Kind == RedrawKind.None && !refresh)
        {
            return plan;
        }

        var whole = new PixelRect(0, 0, width, height);
        var area = refresh || plan.Kind != RedrawKind.Partial || previous is not { } last
            ? whole
            : plan.Area.Union(last).Intersect(whole);
        var widened = area == whole ? RedrawPlan.Full(width, height) : RedrawPlan.Partial(area);
        previous = plan.Kind == RedrawKind.Partial && !refresh ? plan.Area : whole;
        return widened;
    }
}
