using Reader.Engine.Hosting;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Hosting;

public sealed class SoftwareRasterizerTests
{
    /// <summary>Two pixels side by side in the given layout: ink on the left, nothing on the right.</summary>
    private sealed class TwoPixels(PixelLayout layout, byte[] pixels) : ITextureSource
    {
        public long Id => 1;

        public int Width => 2;

        public int Height => 1;

        public int Version => 1;

        public PixelLayout Layout => layout;

        public ReadOnlySpan<byte> GetPixels() => pixels;
    }

    public static TheoryData<PixelLayout, byte[]> Layouts => new()
    {
        { PixelLayout.GrayAlpha8, [255, 255, 255, 0] },
        { PixelLayout.Rgba8, [255, 255, 255, 255, 255, 255, 255, 0] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_texture_is_read_in_its_own_layout_and_tinted_by_the_quads_colour(PixelLayout layout, byte[] pixels)
    {
        // The whole 1920 x 1080 canvas in a window of the same size: one canvas unit a pixel.
        var list = new DrawList(CanvasSpace.ForWindow(1920, 1080), frame: 0);
        list.Add(DrawQuad.ForRect(new Rect(0, 0, 200, 100), new TwoPixels(layout, pixels), new Color(1, 0, 0)));

        var image = SoftwareRasterizer.Render(list);

        Assert.Equal(new Color(1, 0, 0), image.GetPixel(50, 1030));
        Assert.Equal(Color.Black, image.GetPixel(150, 1030));
    }
}
