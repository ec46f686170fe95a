/*
 * Runs PictureAlbum.Save against a real temporary folder and checks the numbering of pictures, the
 * cleaning of album names and the null result on failure. xUnit makes a new instance for each
 * case, so each starts with an empty folder, which Dispose deletes.
 */
using Reader.Desktop.Platform;

namespace Reader.Desktop.Tests.Platform;

public sealed class PictureAlbumTests : IDisposable
{
    private readonly string pictures = Directory.CreateTempSubdirectory("reader-pictures-").FullName;

    public void Dispose() => Directory.Delete(pictures, recursive: true);

    [Fact]
    public void Exports_take_the_next_free_name_and_never_overwrite()
    {
        var album = Path.Join(pictures, "MorvaneGallery");
        Directory.CreateDirectory(album);
        // Number 2 is taken beforehand, so the two saves must land on 1 and 3, and the byte 9
        // proves the taken file kept its content.
        File.WriteAllBytes(Path.Join(album, "Image 2.jpeg"), [9]);

        var first = PictureAlbum.Save(pictures, "MorvaneGallery", "Image {0}.jpeg", [1]);
        var second = PictureAlbum.Save(pictures, "MorvaneGallery", "Image {0}.jpeg", [3]);

        Assert.Equal(Path.Join(album, "Image 1.jpeg"), first);
        Assert.Equal(Path.Join(album, "Image 3.jpeg"), second);
        Assert.Equal([9], File.ReadAllBytes(Path.Join(album, "Image 2.jpeg")));
        Assert.Equal([3], File.ReadAllBytes(second!));
        Assert.Empty(Directory.GetFiles(album, "*.part"));
    }

    [Theory]
    [InlineData("../Morvane", ".._Morvane")]
    [InlineData("..", "_")]
    [InlineData("a\\b", "a_b")]
    [InlineData("C:Gallery", "C_Gallery")]
    [InlineData("Gallery. ", "Gallery")]
    [InlineData("\u0001", "_")]
    public void Album_names_stay_one_folder_inside_the_pictures(string album, string folder)
    {
        var path = PictureAlbum.Save(pictures, album, "{0}.jpeg", [1]);
        Assert.Equal(Path.Join(pictures, folder, "1.jpeg"), path);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_gives_no_path()
    {
        // A plain file stands where the pictures folder should be, so no album can be created
        // under it.
        var file = Path.Join(pictures, "a file");
        File.WriteAllBytes(file, [0]);
        Assert.Null(PictureAlbum.Save(file, "MorvaneGallery", "{0}.jpeg", [1]));
    }
}
