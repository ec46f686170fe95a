/*
 * Holds the window's size and state as plain values a test sets; resizing only stores new numbers,
 * seen when the properties are next read.
 */
namespace Reader.Engine.Hosting.Headless;

public sealed class HeadlessWindow(int width, int height) : IWindow
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public bool IsFullscreen { get; private set; }

    public bool CloseRequested { get; set; }

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
