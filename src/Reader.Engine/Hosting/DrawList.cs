namespace Reader.Engine.Hosting;

/// <summary>Everything a frame shows, back to front, with the canvas-to-window mapping.</summary>
public sealed class DrawList(CanvasSpace canvas, int frame)
{
    private readonly List<DrawQuad> quads = [];

    public CanvasSpace Canvas { get; } = canvas;

    public int Frame { get; } = frame;

    /// <summary>The colour of the letterbox bars and of anything nothing covers.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>A softened picture to fill the letterbox bars with (see <see cref="LetterboxBackdrop"/>); none leaves them <see cref="ClearColor"/>.</summary>
    public Imaging.Texture2D? Backdrop { get; set; }

    public IReadOnlyList<DrawQuad> Quads => quads;

    public void Add(in DrawQuad quad) => quads.Add(quad);
}
