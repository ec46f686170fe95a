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

    public RaylibWindow(WindowPlacement placement)
    {
        windowed = placement with { Fullscreen = false };
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool CloseRequested { get; private set; }

    /// <summary>Raised after the window changed size or mode, so the next frame is drawn anew.</summary>
    public event Action? Changed;

    public static RaylibWindow Open(WindowPlacement placement, string title, string? iconPath)
    {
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

        var window = new RaylibWindow(placement);
        if (placement.Fullscreen)
        {
            window.SetFullscreen(true);
        }

        return window;
    }

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public void SetFullscreen(bool fullscreen)
    {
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
