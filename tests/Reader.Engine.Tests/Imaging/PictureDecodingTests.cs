using Reader.Engine.Imaging;

namespace Reader.Engine.Tests.Imaging;

/// <summary>A picture is known by its file's header when loaded; its body is decoded when first drawn.</summary>
[Collection(EngineCollection.Name)]
public sealed class PictureDecodingTests
{
    [Fact]
    public void A_picture_whose_body_does_not_decode_shows_transparent_at_its_size_with_one_warning()
    {
        var file = Texture2D.Solid("solid", 64, 48, 200, 10, 10, 255).EncodeToPng();
        // The header and its size stay readable; the compressed pixels after them do not.
        for (var i = 60; i < file.Length - 12; i++)
        {
            file[i] = 0xFF;
        }

        using var lines = new LoggedLines();

        var picture = Texture2D.Decode("torn", file);

        Assert.NotNull(picture);
        Assert.Equal((64, 48), (picture.Width, picture.Height));
        Assert.Empty(lines.Warnings);
        Assert.Equal(new byte[64 * 48 * 4], picture.GetPixels().ToArray());
        Assert.Equal(new byte[64 * 48 * 4], picture.GetPixels().ToArray());
        Assert.Single(lines.Warnings, w => w.Contains("'torn'", StringComparison.Ordinal));
    }
}
