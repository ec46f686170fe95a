using Reader.Engine.Imaging;

namespace Reader.Engine.Tests.Imaging;

/// <summary>A picture is known by its file's header when loaded; its body is decoded when first drawn.</summary>
[Collection(EngineCollection.Name)]
public sealed class PictureDecodingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_whose_body_does_not_decode_shows_transparent_at_its_size_with_one_warning(bool readAheadReduced)
    {
        var file = Texture2D.Solid("solid", 640, 480, 200, 10, 10, 255).EncodeToPng();
        // The header and its size stay readable; the compressed pixels after them do not.
        for (var i = 60; i < file.Length - 12; i++)
        {
            file[i] = 0xFF;
        }

        using var lines = new LoggedLines();

        var picture = Texture2D.Decode("torn", file);

        Assert.NotNull(picture);
        Assert.Equal((640, 480), (picture.Width, picture.Height));
        Assert.Empty(lines.Warnings);
        if (readAheadReduced)
        {
            Assert.True(picture.PrepareShownAt(0.5f));
            var (width, height) = picture.SizeShownAt(0.5f, 0.5f);
            Assert.Equal(new byte[width * height * 4], picture.GetPixels(width, height).ToArray());
        }

        Assert.Equal(new byte[640 * 480 * 4], picture.GetPixels().ToArray());
        Assert.Equal(new byte[640 * 480 * 4], picture.GetPixels().ToArray());
        Assert.Single(lines.Warnings, w => w.Contains("'torn'", StringComparison.Ordinal));
    }
}
