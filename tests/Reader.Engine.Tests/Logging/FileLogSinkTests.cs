/*
 * Checks the log file sink at its two extremes: a disk that refuses every byte, and a normal file
 * read while the sink still has it open. FullDisk replaces the file stream and counts attempts,
 * and a StringWriter collects what the sink says about its own failure.
 */
using Reader.Engine.Logging;

namespace Reader.Engine.Tests.Logging;

public sealed class FileLogSinkTests
{
    /// <summary>A disk that has filled up: every write fails, and so would every flush of what is buffered.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public int Writes { get; private set; }

        public bool Closed { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Writes++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// Forwards to the span overload, so a write is counted once whichever overload the sink
        /// uses.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush() => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void A_log_on_a_full_disk_goes_quiet_with_one_line_and_never_throws()
    {
        var disk = new FullDisk();
        var complaints = new StringWriter();
        using var sink = new FileLogSink("/data/reader.log", disk, complaints);

        for (var line = 0; line < 20; line++)
        {
            sink.Write(LogLevel.Warning, $"line {line}");
        }

        // The first of the 20 lines fails and closes the sink; the other 19 never reach the
        // stream, so there is one write and one complaint, carrying both the path and the cause.
        Assert.False(sink.IsOpen);
        Assert.Equal(1, disk.Writes);
        Assert.True(disk.Closed);
        var told = Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/data/reader.log", told, StringComparison.Ordinal);
        Assert.Contains("No space left on device", told, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_reach_the_file_as_they_are_written()
    {
        var folder = Directory.CreateTempSubdirectory("reader-log-").FullName;
        try
        {
            var path = Path.Combine(folder, FileLogSink.DefaultFileName);
            // Declared inside the try, so the sink and the reader are both closed before the
            // finally block deletes their folder.
            using var sink = new FileLogSink(path);
            sink.Write(LogLevel.Info, "первая строка");

            // Read while the sink is still open: nothing waits in a buffer for a flush that may fail.
            using var reading = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Only the end is compared, which leaves whatever precedes the level unchecked.
            Assert.EndsWith("[Info] первая строка\n", new StreamReader(reading).ReadToEnd(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
