/*
 * Checks that RegularFile.ReadAllBytes returns a whole regular file within a byte limit and throws
 * for irregular, oversized and missing ones.
 */
namespace Reader.Engine.Tests.Services;

public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("reader-regular-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("sparse")]
    public void Anything_but_a_small_regular_file_is_refused_without_waiting_or_reading_it_through(string kind)
    {
        var path = Path.Combine(folder, "file");
        IrregularFiles.Make(kind, path);

        // The limit is 1 MiB. A reader that simply opened the pipe would hang here instead of
        // failing, and the 4 GiB sparse file is over the limit by its length alone.
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllBytes(path, 1 << 20));
    }

    [Fact]
    public void A_regular_file_reads_whole_up_to_the_limit_and_a_missing_one_is_not_found()
    {
        var path = Path.Combine(folder, "file");
        File.WriteAllBytes(path, [1, 2, 3]);

        // The limit is inclusive: three bytes pass at 3, while at 2 the call throws and does not
        // return a shortened array.
        Assert.Equal([1, 2, 3], RegularFile.ReadAllBytes(path, 3));
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllBytes(path, 2));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(folder, "missing"), 3));

        // A link to a regular file is read through: links are how some keep their settings elsewhere.
        var link = Path.Combine(folder, "link");
        File.CreateSymbolicLink(link, path);
        Assert.Equal([1, 2, 3], RegularFile.ReadAllBytes(link, 3));
    }
}
