namespace Reader.Engine.Hosting;

/// <summary>
/// Shows a frame's draw list. Textures travel inside the list with their pixels and a version,
/// so the device uploads a texture when it first sees it or when its version changes.
/// </summary>
public interface IGraphicsDevice
{
    void Present(DrawList frame);

    /// <summary>The last presented frame as pixels of the window's size.</summary>
    RgbaImage CaptureFrame();
}
