/*
 * Exercises Utility's saving and loading with real files and streams, chiefly what happens when
 * something goes wrong. Unwritable graphs and damaged data end in a log line, which LogCapture
 * collects, while a missing file or folder throws to the caller. Each test works in its own
 * temporary folder, deleted by Dispose, so the checks that count files see nothing from other
 * tests.
 */
using Reader.Engine.Logging;
using Reader.Model;
using Reader.Tests.Model.Support;

namespace Reader.Tests.Model;

public sealed class UtilitySerializationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("format-utility-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_file_written_and_read_back_gives_an_equal_graph()
    {
        var path = Path.Combine(folder, "GallaryData.dat");

        // Two different graphs go to one path, so the second save must replace the first
        // completely. The later folder check shows that no helper file is left beside it.
        Utility.SerializeObject(Fixtures.Gallery(), path);
        Utility.SerializeObject(Fixtures.History(), path);

        GraphAssert.Isomorphic(Fixtures.History(), Utility.DeserializeObject(path));
        Assert.Equal(["GallaryData.dat"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_graph_that_cannot_be_written_leaves_the_previous_file_whole()
    {
        var path = Path.Combine(folder, "AutosaveData.dat");
        Utility.SerializeObject(Fixtures.Content(), path);
        var before = File.ReadAllBytes(path);
        using var log = new LogCapture();

        // A list of strings has no schema, so the save fails; the call does not throw, and the old
        // bytes must survive.
        Utility.SerializeObject(new List<string> { "not a save class" }, path);

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("List`1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stream_is_left_untouched_when_the_graph_cannot_be_written()
    {
        using var log = new LogCapture();
        var stream = new MemoryStream();

        Utility.BinarySerialize(new object(), stream);

        // Zero length means that the failure is found before a single byte reaches the caller's
        // stream.
        Assert.Equal(0, stream.Length);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Damaged_data_gives_none_and_an_info_line()
    {
        using var log = new LogCapture();

        // Four bytes end inside the stream header, which takes 17, so reading fails at once and
        // gives null instead of an exception.
        Assert.Null(Utility.BinaryDeserialize(new MemoryStream([0, 1, 2, 3])));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("offset", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_files_and_folders_fail_before_any_reading_or_writing()
    {
        Assert.Throws<FileNotFoundException>(() => Utility.DeserializeObject(Path.Combine(folder, "missing.dat")));
        // The folder "no" does not exist, and saving must not create it.
        Assert.Throws<DirectoryNotFoundException>(() => Utility.SerializeObject(Fixtures.Content(), Path.Combine(folder, "no", "such.dat")));
    }

    [Fact]
    public void A_non_seekable_stream_reads_like_any_other()
    {
        var bytes = new MemoryStream();
        Utility.BinarySerialize(Fixtures.Content(), bytes);

        var read = Utility.BinaryDeserialize(new ForwardOnlyStream(bytes.ToArray()));

        GraphAssert.Isomorphic(Fixtures.Content(), read);
    }

    /// <summary>
    /// Reports that it cannot seek and throws on Length, so a reader that sizes its buffer from the
    /// stream fails the test.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;

        public override long Length => throw new NotSupportedException();
    }
}
