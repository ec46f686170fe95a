using System.Runtime.InteropServices;

namespace Reader.Desktop.Graphics;

/// <summary>
/// How much of the render texture a frame copies to the window. Software GL keeps the window's
/// back buffer between frames and shows it by copying it out whole, so only what changed since
/// the frames before needs copying in: in a typing subtitle that is a line of text, not the
/// window, and the full-window copy was most of such a frame's cost. Two frames' areas are
/// copied, which is also right for a driver that swaps two buffers. Other drivers, and anything
/// that may have spoilt the window (a resize, a repair of an exposed window), copy it whole.
/// </summary>
internal sealed partial class ShownArea
{
    private const uint GlRenderer = 0x1F01;

    // Asked on the first frame shown: the window's context exists only then.
    private bool? keepsBackBuffer;
    private PixelRect? previous;

    public ShownArea()
    {
    }

    /// <summary>For a driver known to keep (or not keep) the back buffer.</summary>
    public ShownArea(bool keepsBackBuffer) => this.keepsBackBuffer = keepsBackBuffer;

    public void Forget() => previous = null;

    /// <param name="refresh">The frame is shown again unchanged, to repair the window.</param>
    public PixelRect ToCopy(RedrawPlan plan, int width, int height, bool refresh)
    {
        var whole = new PixelRect(0, 0, width, height);
        keepsBackBuffer ??= IsSoftwareGl();
        var copy = keepsBackBuffer != true || refresh || plan.Kind != RedrawKind.Partial || previous is not { } last
            ? whole
            : plan.Area.Union(last).Intersect(whole);
        previous = plan.Kind == RedrawKind.Partial && !refresh ? plan.Area : whole;
        return copy;
    }

    private static bool IsSoftwareGl()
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
