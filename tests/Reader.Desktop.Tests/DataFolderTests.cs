/*
 * Checks that Resolve returns its first argument as a full path, and that CheckWritable gives a
 * reason below a regular file and null for a new temp folder.
 */
using Reader.Desktop.Platform;

namespace Reader.Desktop.Tests;

public class DataFolderTests
{
    [Fact]
    public void The_command_line_wins_over_the_environment()
    {
        // "here" is relative, so the expected path depends on the current directory.
        Assert.Equal(Path.GetFullPath("here"), DataFolder.Resolve("here", "app"));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_with_a_reason()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A path below a regular file can never be created.
            Assert.NotNull(DataFolder.CheckWritable(Path.Combine(file, "data")));
            Assert.Null(DataFolder.CheckWritable(Path.Combine(Path.GetTempPath(), $"data-ok-{Guid.NewGuid():N}")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
