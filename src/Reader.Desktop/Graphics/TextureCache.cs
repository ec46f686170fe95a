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
    private const int FramesBeforeEviction = 300;

    private readonly Dictionary<long, Entry> entries = [];
    private int frame;

    public int Count => entries.Count;

    public void BeginFrame() => frame++;

    public Texture2D Get(ITextureSource source)
    {
        if (entries.TryGetValue(source.Id, out var entry))
        {
            if (entry.Version != source.Version || entry.Width != source.Width || entry.Height != source.Height)
            {
                Reupload(entry, source);
            }

            entry.LastUsedFrame = frame;
            return entry.Texture;
        }

        entry = new Entry { Texture = Upload(source), Version = source.Version, Width = source.Width, Height = source.Height, LastUsedFrame = frame };
        entries[source.Id] = entry;
        return entry.Texture;
    }

    /// <summary>Frees the textures that no frame has drawn recently.</summary>
    public void EvictStale()
    {
        if (frame % 60 != 0)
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

    private static unsafe Texture2D Upload(ITextureSource source)
    {
        var pixels = source.GetPixels();
        if (source.Width <= 0 || source.Height <= 0 || pixels.Length < source.Width * source.Height * 4)
        {
            return default;
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // Large pictures are also drawn small (save thumbnails, gallery cards): mipmaps keep them
        // from shimmering. Glyph atlases change often and are drawn at their own size, so they skip it.
        if (source.Width >= 512 && source.Height >= 256 && !IsLikelyAtlas(source))
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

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
