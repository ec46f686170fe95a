using Reader.Engine;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Graphics;

/// <summary>
/// Tells what of a frame must be drawn, given the last one drawn. Software GL spends most of a
/// core redrawing a whole page thirty times a second, so an unchanged frame is not drawn at all,
/// and one that differs only in a few quads (a subtitle typing its next letter) is redrawn only
/// inside the window pixels those quads covered before and cover now.
/// </summary>
internal sealed class FrameChangeDetector(bool partialRedraw = true)
{
    // Filtering and rounding may touch a pixel beside a quad's box.
    private const int Margin = 1;

    private DrawQuad[] previous = [];
    private int[] previousVersions = [];
    private int previousCount;
    private FrameLook previousLook;
    private bool hasPrevious;

    // The runs the last frame was made of, to tell a still frame without reading its quads.
    private List<RunMark> previousRuns = [];
    private List<RunMark> currentRuns = [];

    /// <summary>Makes the next frame a full redraw (what frames are drawn into was made anew or resized).</summary>
    public void Forget() => hasPrevious = false;

    public RedrawPlan Plan(DrawList frame)
    {
        // Read before the quads are laid out, which replaces the runs with their copy; noted for
        // every frame, the one drawn whole included, as the next one is told against it.
        var sameRuns = MarkRuns(frame) && hasPrevious;
        (previousRuns, currentRuns) = (currentRuns, previousRuns);
        var look = new FrameLook(frame.Canvas, frame.ClearColor, frame.Backdrop);
        if (sameRuns && look == previousLook)
        {
            return RedrawPlan.None;
        }

        var quads = frame.QuadSpan;
        var width = Math.Max(1, frame.Canvas.WindowWidth);
        var height = Math.Max(1, frame.Canvas.WindowHeight);
        if (!hasPrevious || look != previousLook)
        {
            Remember(quads, look);
            return RedrawPlan.Full(width, height);
        }

        var common = Math.Min(previousCount, quads.Length);
        var prefix = 0;
        while (prefix < common && SameAsBefore(quads, prefix, prefix))
        {
            prefix++;
        }

        if (prefix == previousCount && prefix == quads.Length)
        {
            return RedrawPlan.None;
        }

        var suffix = 0;
        while (suffix < common - prefix && SameAsBefore(quads, quads.Length - 1 - suffix, previousCount - 1 - suffix))
        {
            suffix++;
        }

        var plan = partialRedraw ? PlanPartial(quads, frame.Canvas, prefix, suffix, width, height) : RedrawPlan.Full(width, height);
        Remember(quads, look);
        return plan;
    }

    private RedrawPlan PlanPartial(ReadOnlySpan<DrawQuad> quads, CanvasSpace canvas, int prefix, int suffix, int width, int height)
    {
        // Both the old and the new quads of the changed run: the old ones' pixels must be
        // repainted with what now lies under them, the new ones' painted.
        var dirty = PixelRect.Empty;
        for (var i = prefix; i < previousCount - suffix; i++)
        {
            dirty = dirty.Union(PixelRect.Covering(previous[i], canvas));
        }

        for (var i = prefix; i < quads.Length - suffix; i++)
        {
            dirty = dirty.Union(PixelRect.Covering(quads[i], canvas));
        }

        var window = new PixelRect(0, 0, width, height);
        dirty = dirty.Inflate(Margin).Intersect(window);
        if (dirty.IsEmpty)
        {
            // Only quads that land outside the window or their clip changed.
            return RedrawPlan.None;
        }

        // Over a large area, drawing only part of the page saves little.
        return dirty.Area * 3 > window.Area ? RedrawPlan.Full(width, height) : RedrawPlan.Partial(dirty);
    }

    /// <summary>
    /// Notes the frame's runs and tells whether they are those of the last frame: the same runs at
    /// the same versions showing textures at the same versions, in the same order, and quads added
    /// one by one equal to the last frame's.
    /// </summary>
    private bool MarkRuns(DrawList frame)
    {
        currentRuns.Clear();
        var same = true;
        var at = 0;
        foreach (ref readonly var segment in frame.Segments)
        {
            var mark = new RunMark(segment.Run, segment.Version, segment.Count, segment.Run?.TextureVersions ?? 0);
            var index = currentRuns.Count;
            currentRuns.Add(mark);
            if (!same)
            {
                continue;
            }

            if (index >= previousRuns.Count || previousRuns[index] != mark || at + segment.Count > previousCount)
            {
                same = false;
            }
            else if (segment.Run is null)
            {
                var loose = frame.SegmentQuads(segment);
                for (var i = 0; i < loose.Length && same; i++)
                {
                    same = SameAsBefore(loose, i, at + i);
                }
            }

            at += segment.Count;
        }

        return same && currentRuns.Count == previousRuns.Count && at == previousCount;
    }

    private bool SameAsBefore(ReadOnlySpan<DrawQuad> quads, int index, int previousIndex)
    {
        ref readonly var quad = ref quads[index];
        return Same(quad, previous[previousIndex]) && (quad.Texture?.Version ?? 0) == previousVersions[previousIndex];
    }

    // Every quad of a still frame is compared each frame: field by field in place, without the
    // copies of the whole quad that its generated equality makes.
    private static bool Same(in DrawQuad a, in DrawQuad b) =>
        ReferenceEquals(a.Texture, b.Texture)
        && a.BottomLeft == b.BottomLeft && a.TopLeft == b.TopLeft && a.TopRight == b.TopRight && a.BottomRight == b.BottomRight
        && a.UvTopLeft == b.UvTopLeft && a.UvBottomRight == b.UvBottomRight
        && a.Color == b.Color && a.Material == b.Material && a.BlurRadius.Equals(b.BlurRadius)
        && a.Clip == b.Clip && string.Equals(a.Source, b.Source, StringComparison.Ordinal);

    private void Remember(ReadOnlySpan<DrawQuad> quads, FrameLook look)
    {
        if (previous.Length < quads.Length)
        {
            previous = new DrawQuad[quads.Length];
            previousVersions = new int[quads.Length];
        }

        for (var i = 0; i < quads.Length; i++)
        {
            previous[i] = quads[i];
            previousVersions[i] = quads[i].Texture?.Version ?? 0;
        }

        // Stale entries past the count would keep textures alive for nothing.
        Array.Clear(previous, quads.Length, previous.Length - quads.Length);
        previousCount = quads.Length;
        previousLook = look;
        hasPrevious = true;
    }

    private readonly record struct RunMark(DrawQuadRun? Run, int Version, int Count, long TextureVersions);

    // A new backdrop repaints the bars, which no quad of the canvas covers.
    private readonly record struct FrameLook(CanvasSpace Canvas, Color Clear, ITextureSource? Backdrop);
}
