using Reader.Engine.Hosting;

namespace Reader.Desktop.Graphics;

/// <summary>
/// Tells whether a frame looks different from the last one drawn. Software GL spends most of a
/// core redrawing an unchanged page thirty times a second, so unchanged frames are not drawn.
/// </summary>
internal sealed class FrameChangeDetector
{
    private DrawQuad[] previous = [];
    private int[] previousVersions = [];
    private CanvasSpaceKey previousCanvas;

    public bool HasChanged(DrawList frame)
    {
        var quads = frame.Quads;
        var canvas = new CanvasSpaceKey(frame.Canvas.WindowWidth, frame.Canvas.WindowHeight, frame.ClearColor);
        var changed = canvas != previousCanvas || quads.Count != previous.Length;
        if (!changed)
        {
            for (var i = 0; i < quads.Count; i++)
            {
                var quad = quads[i];
                if (quad != previous[i] || (quad.Texture?.Version ?? 0) != previousVersions[i])
                {
                    changed = true;
                    break;
                }
            }
        }

        if (changed)
        {
            Remember(frame, canvas);
        }

        return changed;
    }

    private void Remember(DrawList frame, CanvasSpaceKey canvas)
    {
        var quads = frame.Quads;
        if (previous.Length != quads.Count)
        {
            previous = new DrawQuad[quads.Count];
            previousVersions = new int[quads.Count];
        }

        for (var i = 0; i < quads.Count; i++)
        {
            previous[i] = quads[i];
            previousVersions[i] = quads[i].Texture?.Version ?? 0;
        }

        previousCanvas = canvas;
    }

    private readonly record struct CanvasSpaceKey(int Width, int Height, Reader.Engine.Color Clear);
}
