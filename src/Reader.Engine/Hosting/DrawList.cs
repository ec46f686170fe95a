namespace Reader.Engine.Hosting;

/// <summary>
/// Everything a frame shows, back to front, with the canvas-to-window mapping. Graphics hand on
/// the runs of quads they keep between frames (<see cref="AddRun"/>), so a still frame is put
/// together without copying its quads: they are laid out one after another only when read.
/// </summary>
public sealed class DrawList(CanvasSpace canvas, int frame, int expectedQuads = 0)
{
    private readonly List<DrawSegment> segments = [];

    // Quads added one by one, which no run keeps for the list; once laid out, all of them in order.
    // Sized for about as many quads as the last frame had: grown from empty, the list would
    // allocate twice a frame's quads again each frame in copies it throws away.
    private List<DrawQuad> loose = new(expectedQuads);

    // What the quads are laid out into, to become the loose quads.
    private List<DrawQuad> spare = [];
    private bool broken;

    public CanvasSpace Canvas { get; private set; } = canvas;

    public int Frame { get; private set; } = frame;

    /// <summary>The colour of the letterbox bars and of anything nothing covers.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>A softened picture to fill the letterbox bars with (see <see cref="LetterboxBackdrop"/>); none leaves them <see cref="ClearColor"/>.</summary>
    public Imaging.Texture2D? Backdrop { get; set; }

    public int QuadCount { get; private set; }

    /// <summary>The quads in draw order.</summary>
    public IReadOnlyList<DrawQuad> Quads => LaidOut();

    /// <summary>The quads as one span, for a reader that walks them all (no copy of each quad).</summary>
    public ReadOnlySpan<DrawQuad> QuadSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(LaidOut());

    /// <summary>The runs and single quads the list was made of, in draw order.</summary>
    public ReadOnlySpan<DrawSegment> Segments => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(segments);

    public void Add(in DrawQuad quad)
    {
        var last = segments.Count - 1;
        if (last >= 0 && segments[last].Run is null && !broken)
        {
            segments[last] = segments[last] with { Count = segments[last].Count + 1 };
        }
        else
        {
            segments.Add(new DrawSegment(null, 0, loose.Count, 1));
        }

        loose.Add(quad);
        broken = false;
        Grew(1);
    }

    /// <summary>Makes the next quad added one by one start a segment of its own (a part of the frame kept apart).</summary>
    public void Break() => broken = true;

    /// <summary>Adds a run as it stands now; the graphic must not change it before the frame is shown.</summary>
    public void AddRun(DrawQuadRun run)
    {
        if (run.Count == 0)
        {
            return;
        }

        segments.Add(new DrawSegment(run, run.Version, 0, run.Count));
        Grew(run.Count);
    }

    /// <summary>The quads of one segment, without laying the whole list out.</summary>
    public ReadOnlySpan<DrawQuad> SegmentQuads(in DrawSegment segment)
    {
        if (segment.Run is not { } run)
        {
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(loose).Slice(segment.Start, segment.Count);
        }

        if (run.Version != segment.Version)
        {
            throw new InvalidOperationException("A draw list was read after a graphic in it changed its quads: keep a frame's list only by laying it out first.");
        }

        return run.Quads;
    }

    /// <summary>
    /// Copies the runs' quads into the list itself, so it keeps showing this frame after the
    /// graphics have moved on (a list a test or a host holds on to).
    /// </summary>
    public void LayOut() => LaidOut();

    /// <summary>Empties the list for another frame, keeping the room its quads took.</summary>
    internal void Restart(CanvasSpace canvas, int frame)
    {
        segments.Clear();
        loose.Clear();
        broken = false;
        QuadCount = 0;
        Canvas = canvas;
        Frame = frame;
        ClearColor = Color.Black;
        Backdrop = null;
    }

    private void Grew(int quads) => QuadCount += quads;

    // One segment of quads added one by one holds every quad in order already.
    private bool IsLaidOut => segments.Count == 0 || (segments.Count == 1 && segments[0].Run is null);

    private List<DrawQuad> LaidOut()
    {
        if (!IsLaidOut)
        {
            spare.Clear();
            foreach (var segment in segments)
            {
                spare.AddRange(SegmentQuads(segment));
            }

            // Laid out, the list no longer reads the runs, which may change from the next frame on.
            (loose, spare) = (spare, loose);
            spare.Clear();
            segments.Clear();
            segments.Add(new DrawSegment(null, 0, 0, loose.Count));
        }

        return loose;
    }
}

/// <summary>A run of quads in a draw list: a graphic's run at the version it was added, or quads added one by one.</summary>
public readonly record struct DrawSegment(DrawQuadRun? Run, int Version, int Start, int Count);
