namespace Reader.Engine;

/// <summary>The window the reader is shown in, in pixels, and how the canvas sits in it.</summary>
public static class Screen
{
    public static int Width => EngineCore.Current?.Host.Window.Width ?? 0;

    public static int Height => EngineCore.Current?.Host.Window.Height ?? 0;

    public static bool IsFullscreen
    {
        get => EngineCore.Current?.Host.Window.IsFullscreen ?? false;
        set => EngineCore.Require().Host.Window.SetFullscreen(value);
    }

    /// <summary>Canvas units to window pixels and the letterbox offset, as of now.</summary>
    public static CanvasSpace Canvas => EngineCore.Require().CanvasSpace;
}
