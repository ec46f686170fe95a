namespace Reader.Engine.Hosting.Headless;

/// <summary>Keeps the last presented draw list for inspection; captures are painted in software.</summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    public DrawList? LastFrame { get; private set; }

    public int PresentCount { get; private set; }

    public void Present(DrawList frame)
    {
        LastFrame = frame;
        PresentCount++;
    }

    public RgbaImage CaptureFrame() =>
        LastFrame is null ? new RgbaImage(1, 1) : SoftwareRasterizer.Render(LastFrame);
}
