using System.Runtime.InteropServices;
using Reader.Desktop.Input;

namespace Reader.Desktop.Window;

/// <summary>
/// Hears when the window system says part of the window must be painted again (it was covered,
/// or shown again after being hidden). An unchanged page is not drawn at all, so without this the
/// window has to be re-shown now and then on a guess; raylib itself sets no handler for it.
/// </summary>
internal static unsafe class WindowExposures
{
    private const string SetCallback = "glfwSetWindowRefreshCallback";

    private static readonly WindowLibraryLookup Functions = new(SetCallback);
    private static int pending;

    public static bool Installed { get; private set; }

    /// <summary>Starts looking for the window library's function on a worker; it touches no window.</summary>
    public static void Prepare() => Functions.Prepare();

    /// <summary>Starts listening on the open window, on the thread that opened it; null when it listens, else why not.</summary>
    public static string? TryInstall()
    {
        if (Installed)
        {
            return null;
        }

        if (Functions.Resolve(out var problem) is not var (addresses, window))
        {
            return problem;
        }

        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)addresses[SetCallback];
        var previous = set(window, &OnRefresh);
        if (previous != null)
        {
            // Someone else listens already: leave the window as it was.
            set(window, previous);
            return "the window already has a repaint handler";
        }

        Installed = true;
        return null;
    }

    /// <summary>True once after the window asked to be painted again.</summary>
    public static bool Take() => Interlocked.Exchange(ref pending, 0) != 0;

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window) => Volatile.Write(ref pending, 1);
}
