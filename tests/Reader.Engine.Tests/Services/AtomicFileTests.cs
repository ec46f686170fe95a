/*
 * Checks that AtomicFile replaces a file completely or not at all. Every test works in a temporary
 * folder of its own, since xUnit builds a new instance per test and Dispose deletes the folder.
 * The tests cover a writer that throws, the clean-up of abandoned temporary files, and which
 * methods create a missing folder.
 */
namespace Reader.Engine.Tests.Services;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_writer_that_fails_midway_leaves_the_old_file_whole_and_no_temporary_behind()
    {
        var path = Path.Combine(folder, "save.dat");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        // The writer has already put two bytes in the stream when it throws, so the old content
        // survives only if those bytes went somewhere other than save.dat.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write([9, 9]);
            throw new IOException("disk full");
        }));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["save.dat"], Directory.GetFiles(folder).Select(Path.GetFileName));

        // Two bytes replace three, with no old tail left behind.
        AtomicFile.Write(path, stream => stream.Write([4, 5]));
        Assert.Equal([4, 5], File.ReadAllBytes(path));
    }

    [Fact]
    public void Leftovers_of_killed_writers_are_removed_once_old_and_nothing_else_is()
    {
        string Make(string name, TimeSpan age)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, [1]);
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
            return path;
        }

        var guid = Guid.NewGuid().ToString("N");
        var old = Make($".AutosaveData.dat.{guid}.tmp", TimeSpan.FromHours(1));
        var fresh = Make($".HistoryData.dat.{Guid.NewGuid():N}.tmp", TimeSpan.Zero);
        // Three old files that must stay: a real save, a .tmp without an identifier, and one whose
        // identifier has 31 digits instead of 32.
        var keep = new[]
        {
            Make("AutosaveData.dat", TimeSpan.FromHours(1)),
            Make(".notes.tmp", TimeSpan.FromHours(1)),
            Make($".x.{guid[..31]}.tmp", TimeSpan.FromHours(1)),
        };

        Assert.Equal(1, AtomicFile.RemoveLeftovers(folder, TimeSpan.FromMinutes(1)));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));
        Assert.All(keep, path => Assert.True(File.Exists(path)));
    }

    [Fact]
    public void Whole_bytes_make_their_folder_and_a_streamed_write_needs_one()
    {
        AtomicFile.WriteAllText(Path.Combine(folder, "new", "placement.json"), "{}");
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folder, "new", "placement.json")));

        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.Write(Path.Combine(folder, "missing", "save.dat"), stream => stream.WriteByte(1)));
        Assert.False(Directory.Exists(Path.Combine(folder, "missing")));
    }
}
