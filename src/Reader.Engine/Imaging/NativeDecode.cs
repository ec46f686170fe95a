using System.Runtime.InteropServices;
using StbImageSharp;

namespace Reader.Engine.Imaging;

/// <summary>
/// A picture file's RGBA8 (or, for a file without alpha, RGB8) pixels decoded outside the managed heap. The decoder builds its result
/// in native memory anyway; the managed route copies it into an array of the full size, which the
/// collector keeps committed long after it is garbage. A picture that is only decoded to make a
/// reduced copy reads it from here, and the block goes back to the system as soon as this is disposed.
/// </summary>
internal sealed unsafe class NativeDecode : SafeHandle
{
    private NativeDecode(byte* pixels, int width, int height, int components)
        : base(IntPtr.Zero, ownsHandle: true)
    {
        SetHandle((IntPtr)pixels);
        Width = width;
        Height = height;
        Components = components;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bytes a pixel: 4 (RGBA) or 3 (RGB).</summary>
    public int Components { get; }

    public override bool IsInvalid => handle == IntPtr.Zero;

    /// <summary>The pixels, rows from the top; valid until this is disposed.</summary>
    public ReadOnlySpan<byte> Pixels => IsClosed || IsInvalid ? [] : new ReadOnlySpan<byte>((void*)handle, Width * Height * Components);

    /// <summary>The file's pixels as RGBA, or as RGB when <paramref name="withoutAlpha"/>; null when the decoder does not read them.</summary>
    /// <param name="withoutAlpha">The file has no alpha: a quarter less memory for the same pixels.</param>
    /// <exception cref="InvalidOperationException">Or another exception the decoder throws on a damaged file, as the managed route does.</exception>
    public static NativeDecode? Of(byte[] file, bool withoutAlpha = false)
    {
        var components = withoutAlpha ? StbImage.STBI_rgb : StbImage.STBI_rgb_alpha;
        using var stream = new MemoryStream(file, writable: false);
        int width, height, fileComponents;
        var pixels = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &fileComponents, components);
        if (pixels is null)
        {
            return null;
        }

        if (width <= 0 || height <= 0)
        {
            // The decoder allocates with the platform's global heap.
            Marshal.FreeHGlobal((IntPtr)pixels);
            return null;
        }

        return new NativeDecode(pixels, width, height, components);
    }

    protected override bool ReleaseHandle()
    {
        Marshal.FreeHGlobal(handle);
        return true;
    }
}
