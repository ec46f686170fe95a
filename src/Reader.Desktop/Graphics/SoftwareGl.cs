using System.Runtime.InteropServices;

namespace Reader.Desktop.Graphics;

/// <summary>
/// Whether the window's GL is Mesa's software renderer. It keeps the window's back buffer between
/// frames and shows it by copying it out, so a frame can be drawn straight into the window and
/// only where it changed: in a typing subtitle, a line of text.
/// </summary>
internal static partial class SoftwareGl
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Asked once the window's context exists.</summary>
    public static bool IsCurrent()
    {
        try
        {
            var name = Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? string.Empty;
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
