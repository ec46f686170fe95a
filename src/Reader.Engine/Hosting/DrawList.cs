namespace Reader.Engine.Hosting;

/// <summary>Everything a frame shows, back to front, with the canvas-to-window mapping.</summary>
public sealed class DrawList(CanvasSpace canvas, int frame, int expectedQuads = 0)
{
    // Sized for about as many quads as the last frame had: grown from empty, the list would
    // allocate twice a frame's quads again each frame in copies it throws away.
    private readonly List<DrawQuad> quads = new(expectedQuads);

    public CanvasSpace Canvas { get; private set; } = canvas;

    public int Frame { get; private set; } = frame;

    /// <summary>The colour of the letterbox bars and of anything nothing covers.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>A softened picture to fill the letterbox bars with (see <see cref="LetterboxBackdrop"/>); none leaves them <see cref="ClearColor"/>.</summary>
    public Imaging.Texture2D? Backdrop { get; set; }

    public IReadOnlyList<DrawQuad> Quads => quads;

    public void Add(in DrawQuad quad) => quads.Add(quad);

    public void AddRange(ReadOnlySpan<DrawQuad> run) => quads.AddRange(run);

    /// <summary>Empties the list for another frame, keeping the room its quads took.</summary>
    internal void Restart(CanvasSpace canvas, int frame)
    {
        quads.Clear();
        Canvas = canvas;
        Frame = frame;
        ClearColor = Color.Black;
        Backdrop = null;
    }

    /// <summary>The quads as one span, for a reader that walks them all (no copy of each quad).</summary>
    public ReadOnlySpan<DrawQuad> QuadSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(quads);
}
