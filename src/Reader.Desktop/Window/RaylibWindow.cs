using System.Numerics;
using Raylib_cs;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Window;

/// <summary>
/// The reader's one window: resizable, letterboxed by the engine, with borderless fullscreen
/// (plain fullscreen leaves raylib reporting the old size) and its placement remembered.
/// </summary>
internal sealed class RaylibWindow : IWindow
{
    private WindowPlacement windowed;
    private volatile bool open;

    /// <summary>
    /// A window yet to be opened: until <see cref="Open"/> it reports the size and mode it will
    /// open with, so the engine can lay out and build its first frame while the window opens.
    /// </summary>
    public RaylibWindow(WindowPlacement placement)
    {
        windowed = placement;
    }

    /// <summary>Whether the native window exists; before that, nothing may call into raylib's window.</summary>
    public bool IsOpen => open;

    public int Width => open ? Raylib.GetScreenWidth() : windowed.Width;

    public int Height => open ? Raylib.GetScreenHeight() : windowed.Height;

    public bool IsFullscreen => open ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : windowed.Fullscreen;

    public bool CloseRequested { get; private set; }

    /// <summary>Raised after the window changed size or mode, so the next frame is drawn anew.</summary>
    public event Action? Changed;

    public void Open(string title, string? iconPath)
    {
        var placement = windowed;
        windowed = placement with { Fullscreen = false };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(placement.Width, placement.Height, title);
        Raylib.SetWindowMinSize(480, 270);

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

        open = true;
        if (placement.Fullscreen)
        {
            SetFullscreen(true);
        }
    }

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public void SetFullscreen(bool fullscreen)
    {
        if (!open)
        {
            // Asked for before the window exists: it opens in that mode.
            windowed = windowed with { Fullscreen = fullscreen };
            return;
        }

        if (fullscreen == IsFullscreen)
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

        Changed?.Invoke();
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    /// <summary>Called once a frame: notes resizes and the close button.</summary>
    public void Poll()
    {
        if (Raylib.WindowShouldClose())
        {
            CloseRequested = true;
        }

        if (Raylib.IsWindowResized())
        {
            Changed?.Invoke();
        }
    }

    /// <summary>What to remember for the next run: the windowed size and place, and the mode.</summary>
    public WindowPlacement Placement => IsFullscreen ? windowed with { Fullscreen = true } : Capture(false);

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
