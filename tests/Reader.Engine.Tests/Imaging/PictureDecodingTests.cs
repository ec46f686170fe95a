using Reader.Engine.Imaging;
using Reader.Engine.Logging;

namespace Reader.Engine.Tests.Imaging;

/// <summary>A picture is known by its file's header when loaded; its body is decoded when first drawn.</summary>
[Collection(EngineCollection.Name)]
public sealed class PictureDecodingTests
{
    private sealed class Warnings : ILogSink
    {
        public List<string> Written { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                Written.Add(message);
            }
        }
    }

    [Fact]
    public void A_picture_whose_body_does_not_decode_shows_transparent_at_its_size_with_one_warning()
    {
        var file = Texture2D.Solid("solid", 64, 48, 200, 10, 10, 255).EncodeToPng();
        // The header and its size stay readable; the compressed pixels after them do not.
        for (var i = 60; i < file.Length - 12; i++)
        {
            file[i] = 0xFF;
        }

        var warnings = new Warnings();
        Log.SetSinks(warnings);
        try
        {
            var picture = Texture2D.Decode("torn", file);

            Assert.NotNull(picture);
            Assert.Equal((64, 48), (picture.Width, picture.Height));
            Assert.Empty(warnings.Written);
            Assert.Equal(new byte[64 * 48 * 4], picture.GetPixels().ToArray());
            Assert.Equal(new byte[64 * 48 * 4], picture.GetPixels().ToArray());
            Assert.Single(warnings.Written, w => w.Contains("'torn'", StringComparison.Ordinal));
        }
        finally
        {
            Log.SetSinks();
        }
    }
}
