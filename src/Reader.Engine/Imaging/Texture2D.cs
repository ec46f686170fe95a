using Reader.Engine.Hosting;
using StbImageSharp;
using StbImageWriteSharp;

namespace Reader.Engine.Imaging;

/// <summary>
/// A picture in memory: RGBA8 pixels, rows from the top. Decoded in managed code, so its
/// native size is known without a window; a device uploads the pixels when it first draws
/// the picture and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : ITextureSource, IAsset
{
    private static long nextId;
    private static readonly Lazy<Texture2D> WhiteTexture = new(() => Solid("White", 4, 4, 255, 255, 255, 255));

    private byte[]? pixels;

    // The file's bytes, kept so the decoded pixels (often twenty times larger) can be freed once a
    // device holds its own copy and decoded again only if they are asked for later.
    private byte[]? encoded;
    // The copy last made for a device drawing the picture smaller than its own size, kept until uploaded.
    private readonly ReducedCopy reduced = new();

    // A device holds its own copy: nothing needs readying for it.
    private bool onDevice;
    private readonly Lock blurLock = new();

    private Texture2D? blurred;

    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
        Id = Interlocked.Increment(ref nextId);
    }

    private static long pixelsMade;

    /// <summary>
    /// Bytes of pixels decoded or reduced into arrays so far, across all pictures. Each such array is
    /// garbage soon after (once uploaded, or once reduced): a device can time a collection by it.
    /// Reduced copies, and decodes made only to be reduced or blurred, never reach the managed heap
    /// and are not counted.
    /// </summary>
    public static long PixelBytesMade => Interlocked.Read(ref pixelsMade);

    /// <summary>A small white picture: solid rectangles are drawn with it, tinted by their colour.</summary>
    public static Texture2D White => WhiteTexture.Value;

    public string Name { get; }

    public long Id { get; }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; } = 1;

    public bool IsDisposed { get; private set; }

    public ReadOnlySpan<byte> GetPixels() => PixelArray();

    private byte[] PixelArray()
    {
        if (pixels is { } kept)
        {
            return kept;
        }

        lock (blurLock)
        {
            if (pixels is null && encoded is not null && !IsDisposed)
            {
                pixels = DecodePixels(encoded);
                Interlocked.Add(ref pixelsMade, pixels.Length);
            }

            return pixels ?? [];
        }
    }

    /// <summary>
    /// The file's pixels. Its header was read when it was loaded; a body that does not decode
    /// shows as a transparent picture of the size the header gave, with one warning.
    /// </summary>
    private byte[] DecodePixels(byte[] file)
    {
        try
        {
            var image = ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image?.Data is { } data && image.Width == Width && image.Height == Height && data.Length == Width * Height * 4)
            {
                return data;
            }
        }
        catch (Exception exception) when (IsDecoderFailure(exception))
        {
        }

        Logging.Log.Warning($"The picture '{Name}' could not be decoded: it shows as transparent.");
        encoded = null;
        return new byte[Width * Height * 4];
    }

    // A JPEG starts with its start-of-image marker. Only JPEG is taken as opaque: a PNG's header
    // may not tell whether a palette has transparent entries.
    private static bool IsJpeg(byte[] file) => file.Length > 3 && file[0] == 0xFF && file[1] == 0xD8 && file[2] == 0xFF;

    private static bool IsDecoderFailure(Exception exception) =>
        exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException;

    /// <summary>
    /// The file's pixels decoded outside the managed heap, for a copy made from them and freed as
    /// soon as it is made; null when the full pixels are held already, or when the file does not
    /// decode (the usual route then warns and shows the picture transparent).
    /// </summary>
    /// <param name="withoutAlphaWillDo">The caller reads RGB as well as RGBA pixels: a JPEG (which has no alpha) decodes into a quarter less memory.</param>
    private NativeDecode? DecodeOutsideHeap(bool withoutAlphaWillDo = false)
    {
        if (pixels is not null || encoded is not { } file || IsDisposed)
        {
            return null;
        }

        NativeDecode? decoded = null;
        try
        {
            decoded = NativeDecode.Of(file, withoutAlpha: withoutAlphaWillDo && IsJpeg(file));
            if (decoded is not null && decoded.Width == Width && decoded.Height == Height)
            {
                return decoded;
            }
        }
        catch (Exception exception) when (IsDecoderFailure(exception))
        {
        }

        decoded?.Dispose();
        return null;
    }

    private void ReduceDecoded(Span<byte> into, int width, int height)
    {
        using var decoded = DecodeOutsideHeap(withoutAlphaWillDo: true);
        if (decoded is null)
        {
            PictureReduction.Reduce(PixelArray(), Width, Height, into, width, height);
        }
        else
        {
            PictureReduction.Reduce(decoded.Pixels, Width, Height, into, width, height, decoded.Components);
        }
    }

    // A colour JPEG, and an RGB or RGBA PNG, is reduced as its rows are decoded: its full-size
    // pixels are never held. False when the file is not one of those, or its body turns out
    // damaged on the way: the whole decode then makes the copy (and warns as it does).
    private bool ReduceByRows(Span<byte> into, int width, int height)
    {
        if (pixels is not null || encoded is not { } file || IsDisposed)
        {
            return false;
        }

        try
        {
            if (IsJpeg(file))
            {
                using var jpeg = JpegRows.Open(file);
                if (jpeg is null || jpeg.Width != Width || jpeg.Height != Height)
                {
                    return false;
                }

                var rows = jpeg.AsRows();
                PictureReduction.Reduce(ref rows, Width, Height, into, width, height);
                return true;
            }

            using var png = PngRows.Open(file);
            if (png is null || png.Width != Width || png.Height != Height)
            {
                return false;
            }

            var pngRows = png.AsRows();
            PictureReduction.Reduce(ref pngRows, Width, Height, into, width, height);
            return true;
        }
        catch (Exception exception) when (exception is InvalidDataException or EndOfStreamException || IsDecoderFailure(exception))
        {
            return false;
        }
    }

    public (int Width, int Height) SizeShownAt(float scale, float windowScale) =>
        PictureReduction.SizeShownAt(Width, Height, scale, windowScale);

    /// <summary>
    /// The pixels at a size <see cref="SizeShownAt"/> gave: the picture's own, or a reduced copy,
    /// made once and kept until uploaded. A reduced copy stays readable until
    /// <see cref="PixelsUploaded"/> or <see cref="Dispose"/>.
    /// </summary>
    public ReadOnlySpan<byte> GetPixels(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return PixelArray();
        }

        // Made under the lock: the worker reading ahead and the frame asking for the same copy
        // would otherwise each decode the whole picture at once.
        lock (blurLock)
        {
            ReadyReduced(width, height);
            return reduced.HandOut();
        }
    }

    // Called under the lock.
    private void ReadyReduced(int width, int height)
    {
        if (reduced.Holds(width, height))
        {
            return;
        }

        var made = NativePixels.Allocate(width * height * 4);
        try
        {
            if (!ReduceByRows(made.Span, width, height))
            {
                ReduceDecoded(made.Span, width, height);
            }
        }
        catch
        {
            made.Dispose();
            throw;
        }

        reduced.Keep(made, width, height);
    }

    /// <summary>
    /// Ahead of the page that shows it: makes the copy a window at <paramref name="windowScale"/>
    /// draws, and frees the full pixels if they can be decoded again, so a picture waiting for its
    /// page holds only what will be uploaded.
    /// </summary>
    /// <returns>Whether there was anything to ready: nothing while a device holds its copy, or for a picture drawn at its own size.</returns>
    public bool PrepareShownAt(float windowScale)
    {
        var (width, height) = SizeShownAt(windowScale, windowScale);
        lock (blurLock)
        {
            if (onDevice || reduced.Holds(width, height) || (width == Width && height == Height && pixels is not null))
            {
                return false;
            }

            if (width == Width && height == Height)
            {
                // Drawn at its own size: decoded here, off the page's frame.
                _ = PixelArray();
                return true;
            }

            ReadyReduced(width, height);
            if (encoded is not null)
            {
                pixels = null;
            }

            return true;
        }
    }

    /// <summary>Frees what a device has copied: the reduced copy, and the decoded pixels of a picture that can decode them again from its file's bytes.</summary>
    public void PixelsUploaded()
    {
        lock (blurLock)
        {
            onDevice = true;
            reduced.Free();
            if (encoded is not null)
            {
                pixels = null;
            }
        }
    }

    /// <summary>The device let its copy go: the next read ahead of this picture readies it again.</summary>
    public void DeviceCopyDropped()
    {
        lock (blurLock)
        {
            onDevice = false;
        }
    }

    /// <summary>Replaces the pixels (same size); a device uploads them again.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException("New pixels must keep the picture's size.", nameof(rgba));
        }

        lock (blurLock)
        {
            pixels = rgba;
            encoded = null;
            blurred = null;
            reduced.Drop();
        }

        Version++;
    }

    /// <summary>
    /// The blurred look of this picture, computed the first time it is asked for. A worker may work
    /// it out ahead of the page that shows it; whoever comes second waits for it instead of blurring again.
    /// </summary>
    public Texture2D Blurred
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            lock (blurLock)
            {
                if (blurred is null)
                {
                    // The blurred look is a fraction of the picture's size, and its full pixels
                    // are often never drawn: they need not be kept for it.
                    using var decoded = DecodeOutsideHeap();
                    blurred = decoded is null ? GaussianBlur.BlurredCopy(this) : GaussianBlur.BlurredCopy(Name, decoded.Pixels, Width, Height);
                }

                return blurred;
            }
        }
    }

    /// <summary>
    /// A PNG or JPEG picture from its file's bytes; null when they are not a picture this decoder
    /// reads. Only the header is read here: the pixels are decoded when first asked for, by then
    /// often on a worker and at once reduced (see <see cref="PrepareShownAt"/>), so pictures
    /// loaded together (a gallery's cards) never all hold their full pixels at once.
    /// </summary>
    public static Texture2D? Decode(string name, byte[] data)
    {
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            if (ImageInfo.FromStream(stream) is not { Width: > 0, Height: > 0 } info || (long)info.Width * info.Height * 4 > Array.MaxLength)
            {
                return null;
            }

            return new Texture2D(name, (info.Width, info.Height), data);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or EndOfStreamException)
        {
            return null;
        }
    }

    // A picture known by its file's header, decoded when its pixels are first asked for.
    private Texture2D(string name, (int Width, int Height) size, byte[] encodedFile)
    {
        Name = name;
        Width = size.Width;
        Height = size.Height;
        encoded = encodedFile;
        Id = Interlocked.Increment(ref nextId);
    }

    public static Texture2D? Load(string fullPath)
    {
        try
        {
            return Decode(Path.GetFileNameWithoutExtension(fullPath), File.ReadAllBytes(fullPath));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static Texture2D Solid(string name, int width, int height, byte r, byte g, byte b, byte a)
    {
        var data = new byte[width * height * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            data[i] = r;
            data[i + 1] = g;
            data[i + 2] = b;
            data[i + 3] = a;
        }

        return new Texture2D(name, width, height, data);
    }

    /// <summary>Encodes the picture as JPEG (alpha dropped), quality 1-100.</summary>
    public byte[] EncodeToJpeg(int quality = 100)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(PixelArray(), Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    public byte[] EncodeToPng()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(PixelArray(), Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Frees the pixels; a disposed picture is no longer drawn.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        UiLookVersion.Changed();
        lock (blurLock)
        {
            blurred = null;
            pixels = [];
            encoded = null;
            reduced.Free();
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
