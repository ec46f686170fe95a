using System.Runtime.InteropServices;

namespace Reader.Engine.Imaging;

/// <summary>
/// A block of pixels outside the managed heap, for a copy that lives only until a device has
/// uploaded it. Kept in the managed heap, each such copy would be garbage of several megabytes
/// the collector holds committed until its next full collection; this one goes back to the system
/// when it is disposed, or when its owner is dropped without disposing it.
/// </summary>
internal sealed unsafe class NativePixels : SafeHandle
{
    private NativePixels(int length)
        : base(IntPtr.Zero, ownsHandle: true)
    {
        SetHandle((IntPtr)NativeMemory.Alloc((nuint)length));
        Length = length;
    }

    public int Length { get; }

    public override bool IsInvalid => handle == IntPtr.Zero;

    /// <summary>The pixels; valid until this is disposed.</summary>
    public Span<byte> Span => IsClosed || IsInvalid ? [] : new Span<byte>((void*)handle, Length);

    public static NativePixels Allocate(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        return new NativePixels(length);
    }

    protected override bool ReleaseHandle()
    {
        NativeMemory.Free((void*)handle);
        return true;
    }
}
