using Reader.Engine;
using Reader.Engine.Hosting;

namespace Reader.Screens;

/// <summary>The picture just shown in the window, at the window's size, as an opaque RGB picture.</summary>
internal static class OpaqueScreenCapture
{
    public static RgbaImage? CaptureWholeScreen()
    {
        if (EngineCore.Current is not { } core)
        {
            return null;
        }

        var frame = core.Host.Graphics.CaptureFrame();
        var pixels = frame.Pixels;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        return frame;
    }
}
