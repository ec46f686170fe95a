using System.Numerics;
using Raylib_cs;
using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Desktop.Window;

/// <summary>
/// The reader's one window: resizable, letterboxed by the engine, with borderless fullscreen
/// (plain fullscreen leaves raylib reporting the old size) and its placement remembered.
/// </summary>
internal sealed class RaylibWindow : IWindow
{
    private readonly WindowPlacement planned;
    private WindowPlacement windowed;
    private volatile bool live;
    private bool? fullscreenAsked;
    private long placementSeenAt;

    /// <summary>
    /// A window yet to be opened: until it is handed to the engine (<see cref="GoLive"/>) it
    /// reports the size and mode it opens with, so the engine can lay out and build its first
    /// frame on another thread while this one opens the window. Only the thread that opens the
    /// window calls into raylib.
    /// </summary>
    public RaylibWindow(WindowPlacement placement)
    {
        planned = placement;
        windowed = placement;
        LastKnownPlacement = placement;
    }

    /// <summary>Whether the engine's frames now run on the window's thread, so its size and input may be read.</summary>
    public bool IsLive => live;

    public int Width => live ? Raylib.GetScreenWidth() : planned.Width;

    public int Height => live ? Raylib.GetScreenHeight() : planned.Height;

    public bool IsFullscreen => live ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : fullscreenAsked ?? planned.Fullscreen;

    public bool CloseRequested { get; private set; }

    /// <summary>Raised after the window changed size or mode, so the next frame is drawn anew.</summary>
    public event Action? Changed;

    public void Open(string title, string? iconPath)
    {
        WindowExposures.Prepare();
        var placement = windowed;
        windowed = placement with { Fullscreen = false };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(placement.Width, placement.Height, title);
        Raylib.SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);

        // Escape belongs to the reader (menus, the confirmation box), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (placement.X is { } x && placement.Y is { } y && IsOnSomeMonitor(x, y))
        {
            Raylib.SetWindowPosition(x, y);
        }

        if (iconPath is not null && File.Exists(iconPath))
        {
            var icon = Raylib.LoadImage(iconPath);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }

        if (placement.Fullscreen)
        {
            SwitchFullscreen(true);
        }
    }

    /// <summary>
    /// Hands the open window to the engine, once the thread that built the first frame is done:
    /// from here on the engine's frames run on this thread, and a mode asked for meanwhile is set.
    /// </summary>
    public void GoLive()
    {
        live = true;
        if (WindowExposures.TryInstall() is { } problem)
        {
            Log.Info($"The window is re-shown every few seconds: it is not told when it must be painted again ({problem}).");
        }

        if (fullscreenAsked is { } fullscreen)
        {
            fullscreenAsked = null;
            SetFullscreen(fullscreen);
        }
    }

    public static void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public void SetFullscreen(bool fullscreen)
    {
        if (!live)
        {
            // Asked for while the window opens: set once it is handed over, never from the asking thread.
            fullscreenAsked = fullscreen;
            return;
        }

        SwitchFullscreen(fullscreen);
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    private void SwitchFullscreen(bool fullscreen)
    {
        if (fullscreen == Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            return;
        }

        if (fullscreen)
        {
            windowed = Capture(false);
        }

        Raylib.ToggleBorderlessWindowed();
        if (!fullscreen)
        {
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            if (windowed.X is { } x && windowed.Y is { } y)
            {
                Raylib.SetWindowPosition(x, y);
            }
        }

        placementSeenAt = 0;
        Changed?.Invoke();
    }

    /// <summary>Called once a frame: notes resizes and the close button.</summary>
    public void Poll()
    {
        if (Raylib.WindowShouldClose())
        {
            CloseRequested = true;
        }

        var resized = Raylib.IsWindowResized();
        if (resized | WindowExposures.Take())
        {
            Changed?.Invoke();
        }

        // Asking where the window is costs a round trip to the display: once a second is enough
        // for the one time it is needed without a display to ask.
        if (resized || Environment.TickCount64 - placementSeenAt >= 1000)
        {
            placementSeenAt = Environment.TickCount64;
            LastKnownPlacement = Placement;
        }
    }

    /// <summary>The placement as last seen by <see cref="Poll"/>, for when the display has gone and cannot be asked.</summary>
    public WindowPlacement LastKnownPlacement { get; private set; }

    /// <summary>Brings the window to the front, out of the taskbar if it was minimised.</summary>
    public static void Raise()
    {
        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
    }

    /// <summary>What to remember for the next run: the windowed size and place, and the mode.</summary>
    /// <remarks>
    /// Raylib's fullscreen flag is its own bookkeeping: after a storm of resizes and toggles the
    /// window manager may have left the window windowed with the flag still set. Only a window that
    /// really covers its monitor is remembered as fullscreen.
    /// </remarks>
    public WindowPlacement Placement => IsFullscreen && (!live || CoversItsMonitor()) ? windowed with { Fullscreen = true } : Capture(false);

    private static bool CoversItsMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        return WindowLimits.Covers(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private static WindowPlacement Capture(bool fullscreen)
    {
        Vector2 position = Raylib.GetWindowPosition();
        return new WindowPlacement
        {
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            X = (int)position.X,
            Y = (int)position.Y,
            Fullscreen = fullscreen,
        };
    }

    private static bool IsOnSomeMonitor(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            if (x >= origin.X && y >= origin.Y && x < origin.X + Raylib.GetMonitorWidth(i) && y < origin.Y + Raylib.GetMonitorHeight(i))
            {
                return true;
            }
        }

        return false;
    }
}
