using System.Runtime.InteropServices;

namespace Reader.Desktop.Platform;

/// <summary>
/// What happens when the X server goes away under the window (a session that ends, a remote
/// display that drops). The X library then calls its handler from inside whatever call noticed,
/// and ends the process with status 1 once the handler returns, skipping every exit step. The
/// handler installed here runs the steps that need no display and ends the process itself, with 0:
/// losing the display is the end of the session, not a fault of the reader.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";
    private static Action? lastWords;
    private static bool installed;

    /// <summary>Installs the handler, once the window is open (the windowing library has loaded the X library by then).</summary>
    public static void Install(Action steps)
    {
        lastWords = steps;
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            XSetIOErrorHandler((nint)(delegate* unmanaged<nint, int>)&OnLost);
            installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X display (Wayland, another system): the library ends nothing behind our back.
        }
    }

    /// <summary>From here on the window closes itself; losing the display now changes nothing.</summary>
    public static void Uninstall() => lastWords = null;

    [UnmanagedCallersOnly]
    private static int OnLost(nint display)
    {
        var steps = Interlocked.Exchange(ref lastWords, null);
        if (steps is null)
        {
            Environment.Exit(0);
        }

        try
        {
            steps();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Closing without a display failed: {ex}");
        }

        Environment.Exit(0);
        return 0;
    }

    [LibraryImport(X11)]
    private static partial nint XSetIOErrorHandler(nint handler);
}
