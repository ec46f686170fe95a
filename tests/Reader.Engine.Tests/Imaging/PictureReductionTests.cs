using Reader.Engine.Imaging;

namespace Reader.Engine.Tests.Imaging;

public class PictureReductionTests
{
    private static byte[] Pixels(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> colour)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = colour(x, y);
                var i = ((y * width) + x) * 4;
                (data[i], data[i + 1], data[i + 2], data[i + 3]) = (r, g, b, a);
            }
        }

        return data;
    }

    [Fact]
    public void Each_pixel_is_the_average_of_the_area_it_covers_counting_partly_covered_pixels_by_their_share()
    {
        // Columns 0, 90, 180 reduced to two pixels: the first covers 0 and half of 90, the second
        // the other half of 90 and 180.
        var source = Pixels(3, 1, (x, _) => ((byte)(x * 90), 0, 0, 255));

        var reduced = PictureReduction.Reduce(source, 3, 1, 2, 1);

        Assert.Equal(new byte[] { 30, 0, 0, 255, 150, 0, 0, 255 }, reduced);
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_the_colour_beside_them_and_a_flat_picture_stays_flat()
    {
        // White beside fully transparent black: the average is half-transparent white, not grey.
        var edge = PictureReduction.Reduce(Pixels(2, 2, (x, _) => x == 0 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0)), 2, 2, 1, 1);
        Assert.Equal(new byte[] { 255, 255, 255, 128 }, edge);

        var flat = PictureReduction.Reduce(Pixels(1920, 1080, (_, _) => (12, 200, 77, 255)), 1920, 1080, 1280, 720);
        Assert.Equal(1280 * 720 * 4, flat.Length);
        Assert.All(Enumerable.Range(0, 1280 * 720), i => Assert.Equal(new byte[] { 12, 200, 77, 255 }, flat.AsSpan(i * 4, 4).ToArray()));
    }

    [Theory]
    [InlineData(1920, 1080, 0.6666667f, 0.6666667f, 1280, 720)] // a background in a 1280 x 720 window: a pixel for each pixel
    [InlineData(1920, 1080, 1f, 1f, 1920, 1080)] // full screen at the canvas's size: the picture itself
    [InlineData(1920, 1080, 0.6666667f, 1.3333f, 1358, 764)] // a large window: the step at or above, a quarter of an octave apart
    [InlineData(1920, 1080, 0.9f, 1f, 1920, 1080)] // drawn near its own size: not worth a copy
    [InlineData(1920, 1080, 0.156f, 0.6666667f, 320, 180)] // a gallery card: the smallest step at or above the card
    [InlineData(800, 1000, 0.6666667f, 0.6666667f, 534, 667)] // a hero
    [InlineData(200, 200, 0.2f, 0.6666667f, 200, 200)] // small pictures stay as they are
    [InlineData(1920, 1080, 2f, 0.6666667f, 1920, 1080)] // drawn enlarged
    public void A_picture_is_kept_at_the_smallest_step_at_or_above_the_size_it_is_drawn(int width, int height, float scale, float windowScale, int expectedWidth, int expectedHeight)
    {
        var (keptWidth, keptHeight) = PictureReduction.SizeShownAt(width, height, scale, windowScale);

        Assert.Equal((expectedWidth, expectedHeight), (keptWidth, keptHeight));
        Assert.True(keptWidth >= MathF.Min(width, width * scale) - 1, "never smaller than drawn");
    }

    [Fact]
    public void A_picture_read_ahead_holds_only_its_reduced_copy_and_decodes_the_full_one_again_when_asked()
    {
        var file = new Texture2D("wide", 512, 256, Pixels(512, 256, (x, y) => ((byte)x, (byte)y, 9, 255))).EncodeToPng();
        var picture = Texture2D.Decode("wide", file)!;
        var full = picture.GetPixels().ToArray();

        Assert.True(picture.PrepareShownAt(0.5f));
        var (width, height) = picture.SizeShownAt(0.5f, 0.5f);
        var reduced = picture.GetPixels(width, height).ToArray();

        Assert.Equal((256, 128), (width, height));
        Assert.Equal(PictureReduction.Reduce(full, 512, 256, 256, 128), reduced);
        Assert.True(picture.GetPixels(width, height) == picture.GetPixels(width, height), "the reduced copy is kept, not made again");
        Assert.Equal(full, picture.GetPixels().ToArray());

        picture.PixelsUploaded();
        Assert.Equal(reduced, picture.GetPixels(width, height).ToArray());
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpg")]
    [InlineData("jpg at full colour resolution")]
    [InlineData("jpg torn after its header")]
    public void Reduced_and_blurred_copies_made_straight_from_the_file_match_those_made_from_the_decoded_pixels(string format)
    {
        // Odd sizes and varying alpha, so rows and columns shared between target pixels are covered.
        var source = new Texture2D("odd", 517, 263, Pixels(517, 263, (x, y) => ((byte)x, (byte)(y * 3), (byte)(x ^ y), (byte)(format == "png" ? (x + y) % 256 : 255))));
        // The writer subsamples colour at quality 90 and below, not above.
        var file = format == "png" ? source.EncodeToPng() : source.EncodeToJpeg(format == "jpg at full colour resolution" ? 100 : 90);
        if (format == "jpg torn after its header")
        {
            // The decoder reads what it can of a damaged body; row by row it must read the same.
            file.AsSpan(700, file.Length - 712).Fill(0xFF);
        }

        var decodedFirst = Texture2D.Decode("odd", file)!;
        var full = decodedFirst.GetPixels().ToArray();
        var (width, height) = decodedFirst.SizeShownAt(0.4f, 0.6666667f);

        var fromManaged = decodedFirst.GetPixels(width, height).ToArray();
        var readAhead = Texture2D.Decode("odd", file)!;
        Assert.True(readAhead.PrepareShownAt(0.4f));
        var fromFile = readAhead.GetPixels(width, height).ToArray();

        Assert.True(width < 517 && height < 263);
        Assert.Equal(PictureReduction.Reduce(full, 517, 263, width, height), fromManaged);
        Assert.Equal(fromManaged, fromFile);

        var blurredFromFile = Texture2D.Decode("odd", file)!.Blurred;
        Assert.Equal(decodedFirst.Blurred.GetPixels().ToArray(), blurredFromFile.GetPixels().ToArray());
        Assert.Equal((decodedFirst.Blurred.Width, decodedFirst.Blurred.Height), (blurredFromFile.Width, blurredFromFile.Height));
        Assert.Equal(full, readAhead.GetPixels().ToArray());
    }

    [Fact]
    public void A_picture_a_device_holds_is_readied_again_only_once_the_device_lets_its_copy_go()
    {
        var picture = Texture2D.Decode("wide", new Texture2D("wide", 512, 256, Pixels(512, 256, (x, _) => ((byte)x, 0, 0, 255))).EncodeToPng())!;
        picture.PixelsUploaded();

        Assert.False(picture.PrepareShownAt(0.5f));

        picture.DeviceCopyDropped();
        Assert.True(picture.PrepareShownAt(0.5f));
        Assert.False(picture.PrepareShownAt(0.5f)); // already ready
        Assert.True(picture.PrepareShownAt(1f)); // drawn at its own size: decoded ahead, as it is uploaded whole
        Assert.False(picture.PrepareShownAt(1f));
    }
}
