/*
 * Checks how a folder is read from lines of the form KEY="path", first through Parse on single
 * lines, then through Find on a real user-dirs.dirs file. The path must be quoted and start with a
 * slash or $HOME, which the given home replaces; home itself or a path with .. in it gives null.
 */
using Reader.Desktop.Platform;

namespace Reader.Desktop.Tests.Platform;

public sealed class UserDirectoriesTests
{
    private const string Key = "XDG_PICTURES_DIR";

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Изображения\"", "/home/ann/Изображения")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/photos/\"", "/srv/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/../../etc\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", null)]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Pictures\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void A_line_names_a_folder_only_in_the_forms_the_desktop_writes(string line, string? expected)
    {
        Assert.Equal(expected, UserDirectories.Parse(line, Key, "/home/ann"));
    }

    [Fact]
    public void The_desktops_file_is_read_for_the_pictures_folder()
    {
        var config = Directory.CreateTempSubdirectory("reader-config-").FullName;
        try
        {
            // The config folder is still empty here, so a missing file has to give null and not an
            // exception.
            Assert.Null(UserDirectories.Find(Key, "/home/ann", config));
            File.WriteAllLines(Path.Join(config, "user-dirs.dirs"), ["# written by the desktop", "XDG_MUSIC_DIR=\"$HOME/Музыка\"", "XDG_PICTURES_DIR=\"$HOME/Изображения\""]);
            Assert.Equal("/home/ann/Изображения", UserDirectories.Find(Key, "/home/ann", config));
        }
        finally
        {
            Directory.Delete(config, recursive: true);
        }
    }
}
