using Reader.Engine.Hosting;

namespace Reader.Engine.UI;

/// <summary>Where graphics append their quads during the draw phase.</summary>
internal sealed class UiDrawContext
{
    public UiDrawContext(DrawList list)
    {
        List = list;
        Canvas = list.Canvas;
    }

    public DrawList List { get; }

    public CanvasSpace Canvas { get; }

    public void Add(in DrawQuad quad, in UiState state, string source)
    {
        if (quad.Color.A <= 0f)
        {
            return;
        }

        if (state.Clip is { } clip)
        {
            if (!clip.Overlaps(quad.Bounds))
            {
                return;
            }

            List.Add(quad with { Clip = quad.Clip is { } own ? own.Intersect(clip) : clip, Source = source });
            return;
        }

        List.Add(quad with { Source = source });
    }
}
