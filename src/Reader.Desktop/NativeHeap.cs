using System.Runtime.InteropServices;

namespace Reader.Desktop;

/// <summary>
/// Keeps the C library's allocator from holding on to freed picture memory. Software GL stores each
/// texture in a block of several megabytes; by default the allocator moves such blocks into its
/// heaps after the first few are freed, where fragmentation keeps them resident long after the
/// textures are gone. Blocks of a quarter megabyte and more (textures, decoders' planes and rows,
/// reduced copies of small pictures) get their own mapping, returned when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetOption(MmapThreshold, 256 << 10);

            // Threads that decode and mix need no heap of their own each.
            _ = SetOption(ArenaMax, 2);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
