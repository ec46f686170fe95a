using System.Runtime.InteropServices;

namespace Reader.Desktop.Graphics;

/// <summary>Calls into the bundled raylib that its C# binding leaves out or declares wrongly.</summary>
internal static partial class NativeGraphics
{
    public const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Copies a rectangle (corners, not sizes) of the bound read framebuffer into the bound draw
    /// framebuffer, nearest texel. The binding declares it without parameters.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void BlitFramebuffer(
        int sourceX0, int sourceY0, int sourceX1, int sourceY1, int targetX0, int targetY0, int targetX1, int targetY1, int bufferMask);
}
