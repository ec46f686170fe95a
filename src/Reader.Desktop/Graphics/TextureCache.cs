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

    // Read quickly, pages pass faster than that: off-screen pictures beyond a megabyte (a few
    // pieces of the interface, a button's other looks) go at once, the longest unseen first, so a
    // page's pictures do not linger beside the next page's (the coming pages' pictures are read
    // ahead again when their copies go, so only a picture seen long ago is decoded in a turn).
    private const long OffScreenBudget = 1L << 20;

    // Checked every few frames, once those drawn last are known.
    private const int FramesBetweenChecks = 10;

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

    /// <param name="scale">How large the texture is drawn here, against its own size (see <see cref="ScaleOf"/>).</param>
    /// <param name="windowScale">How large the window shows the canvas.</param>
    public Texture2D Get(ITextureSource source, float scale, float windowScale)
    {
        // A picture drawn smaller than its own size is kept at about the size it is drawn: in
        // software GL each texture is the process's own memory, and a full-size picture drawn as
        // a gallery card would hold forty times what the card shows.
        var (width, height) = source.SizeShownAt(scale, windowScale);
        var uploaded = false;
        if (entries.TryGetValue(source.Id, out var entry))
        {
            if (entry.Version != source.Version || entry.Width != source.Width || entry.Height != source.Height)
            {
                Reupload(entry, source, width, height);
                uploaded = true;
            }
            else if ((width > entry.Texture.Width || height > entry.Texture.Height) && entry.Texture.Id != 0)
            {
                // Drawn larger than the copy kept (a card opened full size, a window made larger).
                Replace(entry, Upload(source, width, height));
                uploaded = true;
            }
        }
        else
        {
            entry = new Entry { Source = source, Texture = Upload(source, width, height), Version = source.Version, Width = source.Width, Height = source.Height };
            entries[source.Id] = entry;
            uploaded = true;
        }

        // A copy drawn at under half its size (a picture seen large, then as a card) shimmers
        // without mipmaps. They are made the first time that happens, not at upload: most
        // copies are drawn at their own size.
        var kept = entry.Texture;
        if (kept.Mipmaps == 1 && kept.Id != 0 && scale * source.Width < 0.5f * kept.Width && WantsMipmaps(source, kept))
        {
            var mipmapped = UploadWithMipmaps(source, kept.Width, kept.Height);
            if (mipmapped.Id != 0)
            {
                Replace(entry, mipmapped);
                uploaded = true;
            }
        }

        if (uploaded)
        {
            // The GPU copy is what is drawn from now on: the picture may free its own until it is
            // asked for again (a larger copy, mipmaps made later, an upload after eviction).
            source.PixelsUploaded();
            UploadedBytes += BytesOf(entry.Texture);
        }

        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>How large a quad of this size in pixels draws the texture's region, against the region's own size (the larger of the two directions).</summary>
    public static float ScaleOf(ITextureSource source, float width, float height, System.Numerics.Vector2 uvSize)
    {
        var texelsAcross = MathF.Abs(uvSize.X) * source.Width;
        var texelsDown = MathF.Abs(uvSize.Y) * source.Height;
        if (texelsAcross <= 0f || texelsDown <= 0f)
        {
            return 1f;
        }

        return MathF.Max(width / texelsAcross, height / texelsDown);
    }

    /// <summary>Keeps a texture that is on screen but was not drawn this frame from being evicted.</summary>
    public void Touch(ITextureSource? source)
    {
        if (source is not null && entries.TryGetValue(source.Id, out var entry))
        {
            entry.LastUsedFrame = frame;
        }
    }

    /// <summary>Frees the textures that no frame has drawn recently and that are not on screen.</summary>
    /// <param name="shown">The frame on screen: an unchanged frame draws nothing, yet its pictures are still shown.</param>
    public void EvictStale(DrawList shown)
    {
        if (frame % FramesBetweenChecks != 0)
        {
            return;
        }

        // Evicting a picture that is still shown would have the next small change over it (a
        // button lit under the pointer) decode the whole picture again in that frame.
        foreach (var segment in shown.Segments)
        {
            foreach (ref readonly var quad in shown.SegmentQuads(segment))
            {
                Touch(quad.Texture);
            }
        }

        Touch(LetterboxBackdrop.QuadFor(shown)?.Texture);

        var offScreen = new List<(long Id, Entry Entry)>();
        long offScreenBytes = 0;
        foreach (var (id, entry) in entries)
        {
            if (entry.LastUsedFrame < frame - 1)
            {
                offScreen.Add((id, entry));
                offScreenBytes += BytesOf(entry.Texture);
            }
        }

        offScreen.Sort((a, b) => a.Entry.LastUsedFrame.CompareTo(b.Entry.LastUsedFrame));
        foreach (var (id, entry) in offScreen)
        {
            if (frame - entry.LastUsedFrame <= FramesBeforeEviction && offScreenBytes <= OffScreenBudget)
            {
                break;
            }

            offScreenBytes -= BytesOf(entry.Texture);
            Raylib.UnloadTexture(entry.Texture);
            entries.Remove(id);
            entry.Source.DeviceCopyDropped();
        }
    }

    private static long BytesOf(Texture2D texture) =>
        (long)texture.Width * texture.Height * (texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4) * (texture.Mipmaps > 1 ? 4 : 3) / 3;

    /// <summary>
    /// Swaps the texture kept for a picture. Quads drawn earlier in the frame may show the old one
    /// differently, or not at all if their batch has yet to be flushed, so the frame is drawn again whole.
    /// </summary>
    private void Replace(Entry entry, Texture2D texture)
    {
        if (texture.Id == 0)
        {
            return;
        }

        Raylib.UnloadTexture(entry.Texture);
        entry.Texture = texture;
        Replacements++;
    }

    private static void Reupload(Entry entry, ITextureSource source, int width, int height)
    {
        if (entry.Texture.Width == width && entry.Texture.Height == height && entry.Texture.Mipmaps == 1)
        {
            unsafe
            {
                fixed (byte* pixels = source.GetPixels(width, height))
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }
            }
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(source, width, height);
        }

        entry.Version = source.Version;
        entry.Width = source.Width;
        entry.Height = source.Height;
    }

    private static Texture2D Upload(ITextureSource source, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return default;
        }

        var pixels = source.GetPixels(width, height);
        return pixels.Length < width * height * source.Layout.BytesPerPixel()
            ? default
            : Load(pixels, width, height, 1, TextureFilter.Bilinear, FormatOf(source.Layout));
    }

    private static Texture2D UploadWithMipmaps(ITextureSource source, int width, int height)
    {
        var pixels = source.GetPixels(width, height);
        if (pixels.Length < width * height * 4)
        {
            return default;
        }

        var (levels, count) = MipChain.Build(pixels, width, height);
        return Load(levels, width, height, count, TextureFilter.Trilinear, PixelFormat.UncompressedR8G8B8A8);
    }

    // Grey and alpha are stored as two channels and read back as white with alpha, so a glyph
    // page takes half the memory of its RGBA form on the GPU and in software GL.
    private static PixelFormat FormatOf(PixelLayout layout) =>
        layout == PixelLayout.GrayAlpha8 ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;

    /// <summary>Pixels, with <paramref name="mipmaps"/> levels one after the other, as one GPU texture.</summary>
    private static unsafe Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, int mipmaps, TextureFilter filter, PixelFormat format)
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
                Format = format,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Small pictures gain nothing from mipmaps. Glyph atlases change often and are drawn at their
    // own size; they are square powers of two, and the story's pictures are not.
    private static bool WantsMipmaps(ITextureSource source, Texture2D kept) =>
        kept.Width >= 512 && kept.Height >= 256 && source.Layout == PixelLayout.Rgba8 && !IsLikelyAtlas(source);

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
        public required ITextureSource Source { get; init; }

        public Texture2D Texture { get; set; }

        public int Version { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public int LastUsedFrame { get; set; }
    }
}
