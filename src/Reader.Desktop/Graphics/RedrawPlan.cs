namespace Reader.Desktop.Graphics;

internal enum RedrawKind
{
    /// <summary>The frame looks like the last one drawn: nothing to draw.</summary>
    None,

    /// <summary>Clear and draw the whole frame.</summary>
    Full,

    /// <summary>Clear and draw only inside <see cref="RedrawPlan.Area"/>; the rest is kept.</summary>
    Partial,
}

/// <summary>What a frame needs drawn, given the one drawn before it.</summary>
internal readonly record struct RedrawPlan(RedrawKind Kind, PixelRect Area)
{
    public static readonly RedrawPlan None = new(RedrawKind.None, PixelRect.Empty);

    public static RedrawPlan Full(int width, int height) => new(RedrawKind.Full, new PixelRect(0, 0, width, height));

    public static RedrawPlan Partial(PixelRect area) => new(RedrawKind.Partial, area);
}
