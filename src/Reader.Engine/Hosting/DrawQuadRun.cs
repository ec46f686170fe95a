namespace Reader.Engine.Hosting;

/// <summary>
/// The quads one graphic made, kept from frame to frame and handed to each frame's list whole.
/// Every change to them changes <see cref="Version"/>, so a list holding the same runs at the same
/// versions as the frame before shows the same quads, and a device can tell so without reading them.
/// </summary>
public sealed class DrawQuadRun
{
    private DrawQuad[] quads = [];
    private int count;

    // The different textures the quads show: what a still run's pixels can still change by.
    private readonly List<ITextureSource> textures = [];

    public int Version { get; private set; }

    public int Count => count;

    public ReadOnlySpan<DrawQuad> Quads => quads.AsSpan(0, count);

    public void Clear()
    {
        // Stale quads past the count would keep textures alive for nothing.
        Array.Clear(quads, 0, count);
        count = 0;
        textures.Clear();
        Version++;
    }

    public void Add(in DrawQuad quad)
    {
        if (count == quads.Length)
        {
            Array.Resize(ref quads, Math.Max(4, count * 2));
        }

        quads[count++] = quad;
        if (quad.Texture is { } texture && !Shows(texture))
        {
            textures.Add(texture);
        }

        Version++;
    }

    private bool Shows(ITextureSource texture)
    {
        for (var i = 0; i < textures.Count; i++)
        {
            if (ReferenceEquals(textures[i], texture))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The sum of the versions of the textures shown. Versions only grow, so the sum changes
    /// whenever the pixels of any of them do.
    /// </summary>
    public long TextureVersions
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < textures.Count; i++)
            {
                sum += textures[i].Version;
            }

            return sum;
        }
    }
}
