/*
 * Checks that CheckWritable returns a reason for a folder that cannot be created and null for a
 * new one under the temp path.
 */
using Reader.Desktop.Platform;

namespace Reader.Desktop.Tests;

public class DataFolderCheckTests
{
    [Fact]
    public void An_unwritable_folder_is_reported_with_a_reason()
    {
        // GetTempFileName creates the file on disk, hence the delete in finally.
        var file = Path.GetTempFileName();
        try
        {
            // A path below a regular file can never be created.
            Assert.NotNull(DataFolderCheck.CheckWritable(Path.Combine(file, "data")));
            Assert.Null(DataFolderCheck.CheckWritable(Path.Combine(Path.GetTempPath(), $"data-ok-{Guid.NewGuid():N}")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
