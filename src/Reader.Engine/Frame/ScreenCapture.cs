using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// Pixels of the frame last drawn, for thumbnails and exported pictures. Call it from a routine
/// that waited for the end of the frame to see the frame that was just drawn.
/// </summary>
public static class ScreenCapture
{
    /// <summary>The last presented frame at window size, or null when the device could not read it back.</summary>
    public static RgbaImage? CaptureFrame()
    {
        var graphics = EngineCore.Require().Host.Graphics;
        try
        {
            return graphics.CaptureFrame();
        }
        catch (Exception ex)
        {
            Log.Error($"Capturing the screen failed: {ex.Message}");
            return null;
        }
    }
}
