using Raylib_cs;

namespace Reader.Desktop.Graphics;

/// <summary>
/// A render texture with a colour buffer and nothing else. raylib's own adds a depth buffer of
/// the window's size, which 2D drawing never reads; in software GL it is the process's memory
/// (3.5 MiB at 1280 x 720, 8 MiB at 1920 x 1080).
/// </summary>
internal static class ColorOnlyTarget
{
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            var complete = Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
            if (complete && color != 0)
            {
                return new RenderTexture2D
                {
                    Id = framebuffer,
                    Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            }

            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(color);
        }

        // A driver that refuses a framebuffer without depth still gets raylib's usual one.
        return Raylib.LoadRenderTexture(width, height);
    }
}
