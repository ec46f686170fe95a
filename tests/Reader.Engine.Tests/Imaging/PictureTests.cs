/*
 * Exercises the life of a picture's pixels: decoding from PNG and JPEG, dropping them after upload
 * and getting them back, the blurred copy, and sprites cut from a texture. Most tests start from
 * Checker, whose single vertical edge between white and black makes a wrong size, a shifted blur
 * or a lost pixel show up in a few sampled bytes. No engine host is started; the textures are used
 * directly.
 */
using Reader.Engine.Imaging;

namespace Reader.Engine.Tests.Imaging;

public class PictureTests
{
    /// <summary>
    /// Despite the name there is one edge, not a grid: columns left of width / 2 are opaque white
    /// and the rest opaque black.
    /// </summary>
    private static Texture2D Checker(int width, int height)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var white = x < width / 2;
                data[i] = data[i + 1] = data[i + 2] = white ? (byte)255 : (byte)0;
                data[i + 3] = 255;
            }
        }

        return new Texture2D("half", width, height, data);
    }

    [Fact]
    public void A_decoded_picture_frees_its_pixels_after_upload_and_decodes_the_same_ones_when_asked_again()
    {
        var picture = Texture2D.Decode("png", Checker(64, 48).EncodeToPng())!;
        var before = picture.GetPixels().ToArray();
        var blurredBefore = picture.Blurred.GetPixels().ToArray();

        picture.PixelsUploaded();

        Assert.Equal(before, picture.GetPixels().ToArray());
        Assert.Equal(blurredBefore, picture.Blurred.GetPixels().ToArray());

        // Pixels set in memory have no file to come back from: they stay.
        var painted = Checker(8, 8);
        var pixels = new byte[8 * 8 * 4];
        // Checker's first byte is 255, so reading 7 later proves that the bytes given to SetPixels
        // survived, not the ones the texture was built with.
        pixels[0] = 7;
        painted.SetPixels(pixels);
        painted.PixelsUploaded();
        Assert.Equal(7, painted.GetPixels()[0]);
    }

    [Fact]
    public void Png_and_jpeg_decode_with_their_native_size()
    {
        var source = Checker(64, 48);

        var png = Texture2D.Decode("png", source.EncodeToPng());
        var jpeg = Texture2D.Decode("jpeg", source.EncodeToJpeg(95));

        Assert.NotNull(png);
        Assert.Equal((64, 48), (png.Width, png.Height));
        // PNG is lossless, so its bytes must match exactly; JPEG is not, so only its size is
        // checked.
        Assert.Equal(source.GetPixels().ToArray(), png.GetPixels().ToArray());
        Assert.NotNull(jpeg);
        Assert.Equal((64, 48), (jpeg.Width, jpeg.Height));
        Assert.Equal(new System.Numerics.Vector2(64, 48), new Sprite(png).NativeSize);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    public void Damaged_pictures_decode_to_nothing(byte[] data)
    {
        Assert.Null(Texture2D.Decode("bad", data));
    }

    [Fact]
    public void Blur_softens_edges_keeps_flat_areas_and_is_computed_once()
    {
        // The blurred copy is a quarter of the size each way, so the edge at column 960 lands at
        // 960 / 4 = 240. Column 240 must be mid-grey, and column 236, four pixels into the white
        // side, lighter but no longer pure white.
        var source = Checker(1920, 1080);

        var blurred = source.Blurred;

        Assert.Same(blurred, source.Blurred);
        Assert.Equal((480, 270), (blurred.Width, blurred.Height));
        var pixels = blurred.GetPixels().ToArray();
        byte Red(int x, int y) => pixels[((y * blurred.Width) + x) * 4];
        Assert.Equal(255, Red(10, 135));
        Assert.Equal(0, Red(470, 135));
        Assert.InRange(Red(240, 135), 100, 155);
        Assert.InRange(Red(236, 135), 156, 254);
        Assert.Equal(255, pixels[(((135 * blurred.Width) + 240) * 4) + 3]);
    }

    [Fact]
    public void Blur_of_a_picture_with_transparent_parts_does_not_darken_its_colour()
    {
        var data = new byte[64 * 64 * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            var x = i / 4 % 64;
            data[i] = 255;
            data[i + 1] = 200;
            data[i + 2] = 100;
            data[i + 3] = x < 32 ? (byte)255 : (byte)0;
        }

        var blurred = new Texture2D("edge", 64, 64, data).Blurred.GetPixels();

        // Column 32 is the first transparent one, at byte (32 * 64 + 32) * 4 = 8320. The index
        // relies on the blurred copy of so small a picture still being 64 wide.
        var edge = ((32 * 64) + 32) * 4;
        Assert.InRange(blurred[edge + 3], 40, 215);
        Assert.InRange(blurred[edge], 250, 255);
        Assert.InRange(blurred[edge + 1], 195, 205);
    }

    [Fact]
    public void Sprites_take_parts_of_a_texture_inside_it_only()
    {
        var texture = Checker(100, 50);
        var part = new Sprite(texture, 50, 0, 50, 25);

        // Left 50 / 100, top 0 / 50, right (50 + 50) / 100, bottom 25 / 50. Starting at 60 instead
        // would end at 110, past the width of 100.
        Assert.Equal((0.5f, 0f, 1f, 0.5f), part.Uv);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, 60, 0, 50, 25));
    }
}
