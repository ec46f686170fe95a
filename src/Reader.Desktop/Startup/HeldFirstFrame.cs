using Reader.Desktop.Graphics;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Startup;

/// <summary>
/// Keeps the first frame's draw list while the window is still opening, and shows it once the
/// window is there; every later frame goes straight to the device.
/// </summary>
internal sealed class HeldFirstFrame(RaylibGraphicsDevice device) : IGraphicsDevice
{
    private DrawList? held;
    private volatile bool holding = true;

    public void Present(DrawList frame)
    {
        if (holding)
        {
            held = frame;
            return;
        }

        device.Present(frame);
    }

    public RgbaImage CaptureFrame() => device.CaptureFrame();

    /// <summary>
    /// Shows the held frame, unless the window opened at another size than the frame was laid
    /// out for (a fullscreen start): then the next frame, laid out anew, is the first one seen.
    /// </summary>
    public void Release(int windowWidth, int windowHeight)
    {
        holding = false;
        if (held is { } frame && frame.Canvas.WindowWidth == windowWidth && frame.Canvas.WindowHeight == windowHeight)
        {
            device.Present(frame);
        }

        held = null;
    }
}
