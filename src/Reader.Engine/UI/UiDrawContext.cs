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
        if (Prepare(quad, state, source, out var drawn))
        {
            List.Add(drawn);
        }
    }

    /// <summary>A graphic's kept run of quads already passed through <see cref="Prepare"/>, handed on without a copy.</summary>
    public void AddPrepared(DrawQuadRun quads) => List.AddRun(quads);

    /// <summary>The quad as the frame gets it (clipped, with its source), or false when nothing of it shows.</summary>
    public static bool Prepare(in DrawQuad quad, in UiState state, string source, out DrawQuad drawn)
    {
        drawn = default;
        if (quad.Color.A <= 0f)
        {
            return false;
        }

        if (state.Clip is { } clip)
        {
            if (!clip.Overlaps(quad.Bounds))
            {
                return false;
            }

            drawn = quad with { Clip = quad.Clip is { } own ? own.Intersect(clip) : clip, Source = source };
            return true;
        }

        drawn = quad with { Source = source };
        return true;
    }
}
