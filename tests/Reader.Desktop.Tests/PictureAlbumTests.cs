/*
 * Checks that pictures are saved under numbered names inside an album folder. PictureAlbum.Save
 * returns the path it wrote, or null when it refuses. xUnit makes a new instance of the class for
 * each case, so each starts with an empty temporary folder that Dispose removes.
 */
using Reader.Desktop.Platform;

namespace Reader.Desktop.Tests;

public sealed class PictureAlbumTests : IDisposable
{
    private readonly string pictures = Directory.CreateTempSubdirectory("album-test-").FullName;

    [Fact]
    public void Exports_take_the_next_free_number_and_never_overwrite()
    {
        var album = Path.Combine(pictures, "MorvaneGallery");
        Directory.CreateDirectory(album);
        // Number 2 is taken beforehand, so the two saves must fill the gap at 1 and then step over
        // 2 to 3.
        File.WriteAllBytes(Path.Combine(album, "Image 2.jpeg"), [9]);

        var first = PictureAlbum.Save([1], "MorvaneGallery", "Image {0}.jpeg", pictures);
        var second = PictureAlbum.Save([2], "MorvaneGallery", "Image {0}.jpeg", pictures);

        Assert.Equal(Path.Combine(album, "Image 1.jpeg"), first);
        Assert.Equal(Path.Combine(album, "Image 3.jpeg"), second);
        Assert.Equal([9], File.ReadAllBytes(Path.Combine(album, "Image 2.jpeg")));
    }

    /// <summary>
    /// The last row has no separator in it; it is refused because the pattern has no {0} to carry
    /// the number.
    /// </summary>
    [Theory]
    [InlineData("../Elsewhere", "Image {0}.jpeg")]
    [InlineData("Album/Sub", "Image {0}.jpeg")]
    [InlineData("MorvaneGallery", "../Image {0}.jpeg")]
    [InlineData("MorvaneGallery", "Image.jpeg")]
    public void Names_that_would_leave_the_album_are_refused(string album, string pattern)
    {
        Assert.Null(PictureAlbum.Save([1], album, pattern, pictures));
        Assert.Empty(Directory.GetFiles(pictures, "*", SearchOption.AllDirectories));
    }

    public void Dispose() => Directory.Delete(pictures, recursive: true);
}
