using Raylib_cs;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Graphics;

/// <summary>
/// GPU copies of the engine's textures, uploaded when first drawn and again when their version
/// changes. Textures no frame has drawn for a while are freed, so reading for hours keeps video
/// memory flat.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Two seconds at the usual rate: a page's pictures are gone from the screen for good once the
    // next page stands, and in software GL each one holds megabytes of the process's memory. One
    // that comes back is decoded and uploaded again, which costs about what its first upload did.
    private const int FramesBeforeEviction = 60;

    private readonly Dictionary<long, Entry> entries = [];
    private int frame;

    public int Count => entries.Count;

    /// <summary>Bytes of pixels uploaded so far.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>
    /// Counts the GPU textures swapped for others with the same version (mipmaps added). Quads
    /// drawn earlier may show the swapped texture differently, or not at all if their batch has
    /// yet to be flushed, so a frame that saw one must be drawn again whole.
    /// </summary>
    public int Replacements { get; private set; }

    public void BeginFrame() => frame++;

    /// <param name="minified">The texture is drawn at under half its size here (see <see cref="IsMinified"/>).</param>
    public Texture2D Get(ITextureSource source, bool minified = false)
    {
        var uploaded = false;
        if (entries.TryGetValue(source.Id, out var entry))
        {
            if (entry.Version != source.Version || entry.Width != source.Width || entry.Height != source.Height)
            {
                Reupload(entry, source);
                uploaded = true;
            }
        }
        else
        {
            // Drawn small from the start: uploaded once, with its mipmaps.
            var texture = minified && WantsMipmaps(source) ? UploadWithMipmaps(source) : Upload(source);
            entry = new Entry { Texture = texture, Version = source.Version, Width = source.Width, Height = source.Height };
            entries[source.Id] = entry;
            uploaded = true;
        }

        // Large pictures drawn small (save thumbnails, gallery cards) shimmer without mipmaps. They
        // are made the first time a picture is drawn small, not at upload: software GL takes
        // tens of milliseconds a picture for them, and most pictures are only ever drawn full size.
        if (minified && entry.Texture.Mipmaps == 1 && entry.Texture.Id != 0 && WantsMipmaps(source))
        {
            var mipmapped = UploadWithMipmaps(source);
            if (mipmapped.Id != 0)
            {
                Raylib.UnloadTexture(entry.Texture);
                entry.Texture = mipmapped;
                Replacements++;
                uploaded = true;
            }
        }

        if (uploaded)
        {
            // The GPU copy is what is drawn from now on: the picture may free its own until it is
            // asked for again (mipmaps made later, an upload after eviction).
            source.PixelsUploaded();
            UploadedBytes += (long)source.Width * source.Height * 4;
        }

        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>Whether a quad of this size in pixels shows the texture's region at under half its texels.</summary>
    public static bool IsMinified(ITextureSource source, float width, float height, System.Numerics.Vector2 uvSize) =>
        MathF.Abs(width) < 0.5f * MathF.Abs(uvSize.X) * source.Width || MathF.Abs(height) < 0.5f * MathF.Abs(uvSize.Y) * source.Height;

    /// <summary>Keeps a texture that is on screen but was not drawn this frame from being evicted.</summary>
    public void Touch(ITextureSource? source)
    {
        if (source is not null && entries.TryGetValue(source.Id, out var entry))
        {
            entry.LastUsedFrame = frame;
        }
    }

    /// <summary>Frees the textures that no frame has drawn recently.</summary>
    public void EvictStale()
    {
        if (frame % 30 != 0)
        {
            return;
        }

        foreach (var (id, entry) in entries.ToArray())
        {
            if (frame - entry.LastUsedFrame > FramesBeforeEviction)
            {
                Raylib.UnloadTexture(entry.Texture);
                entries.Remove(id);
            }
        }
    }

    private static void Reupload(Entry entry, ITextureSource source)
    {
        if (entry.Width == source.Width && entry.Height == source.Height && entry.Texture.Mipmaps == 1)
        {
            unsafe
            {
                fixed (byte* pixels = source.GetPixels())
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }
            }
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(source);
        }

        entry.Version = source.Version;
        entry.Width = source.Width;
        entry.Height = source.Height;
    }

    private static Texture2D Upload(ITextureSource source)
    {
        var pixels = source.GetPixels();
        if (source.Width <= 0 || source.Height <= 0 || pixels.Length < source.Width * source.Height * 4)
        {
            return default;
        }

        return Load(pixels, source.Width, source.Height, 1, TextureFilter.Bilinear);
    }

    private static Texture2D UploadWithMipmaps(ITextureSource source)
    {
        var pixels = source.GetPixels();
        if (pixels.Length < source.Width * source.Height * 4)
        {
            return default;
        }

        var (levels, count) = MipChain.Build(pixels, source.Width, source.Height);
        return Load(levels, source.Width, source.Height, count, TextureFilter.Trilinear);
    }

    /// <summary>RGBA pixels, with <paramref name="mipmaps"/> levels one after the other, as one GPU texture.</summary>
    private static unsafe Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, int mipmaps, TextureFilter filter)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = mipmaps,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Small pictures gain nothing from mipmaps. Glyph atlases change often and are drawn at their
    // own size; they are square powers of two, and the story's pictures are not.
    private static bool WantsMipmaps(ITextureSource source) =>
        source.Width >= 512 && source.Height >= 256 && !IsLikelyAtlas(source);

    // Glyph atlases are square powers of two; the story's pictures are not.
    private static bool IsLikelyAtlas(ITextureSource source) =>
        source.Width == source.Height && (source.Width & (source.Width - 1)) == 0;

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; set; }

        public int Version { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public int LastUsedFrame { get; set; }
    }
}
