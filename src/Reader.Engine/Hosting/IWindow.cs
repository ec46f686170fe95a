namespace Reader.Engine.Hosting;

/// <summary>The window the canvas is shown in, measured in pixels.</summary>
public interface IWindow
{
    int Width { get; }

    int Height { get; }

    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    /// <summary>The reader asked the window to close (its close button, the window manager).</summary>
    bool CloseRequested { get; }
}
