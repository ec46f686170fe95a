/*
 * Checks how TerminalLogSink thins out a log for the terminal. Most tests hand the sink a
 * StringWriter in place of the real terminal, write messages at several levels and read the
 * outcome back through Shown as a list of lines. Failure supplies a thrown exception with an inner
 * one for the test on stack traces. The last test covers Beside, which picks a sink according to
 * whether the log file can be written.
 */
using Reader.Engine.Logging;

namespace Reader.Engine.Tests.Logging;

/// <summary>The terminal gets warnings and errors once each, one line each; the file gets everything.</summary>
public sealed class TerminalLogSinkTests : IDisposable
{
    private const string FULL_LOG = "/data/reader.log";

    private readonly StringWriter terminal = new();

    public void Dispose() => terminal.Dispose();

    private string[] Shown => terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Only_warnings_and_errors_are_shown_each_once_in_the_order_they_came()
    {
        var sink = new TerminalLogSink(FULL_LOG, terminal);
        sink.Write(LogLevel.Info, "Страница открыта: prfTwoHero");
        sink.Write(LogLevel.Warning, "Property: TeletypeInput_Enabled is missing");
        sink.Write(LogLevel.Error, "Audio device command failed");
        sink.Write(LogLevel.Warning, "Property: TeletypeInput_Enabled is missing");
        // The text is known by now but the level differs, so it counts as new: repeats are matched
        // on level and text together. The six writes thus leave three lines.
        sink.Write(LogLevel.Error, "Property: TeletypeInput_Enabled is missing");
        sink.Write(LogLevel.Error, "Audio device command failed");

        Assert.Equal(
            ["[Warning] Property: TeletypeInput_Enabled is missing", "[Error] Audio device command failed", "[Error] Property: TeletypeInput_Enabled is missing"],
            Shown);
    }

    [Fact]
    public void An_exception_is_one_line_without_its_stack_trace_and_says_where_the_trace_is()
    {
        var sink = new TerminalLogSink(FULL_LOG, terminal);
        sink.Write(LogLevel.Error, $"Audio device command failed: {Failure()}");
        sink.Write(LogLevel.Error, $"Audio device command failed: {Failure()}");

        var line = Assert.Single(Shown);
        Assert.StartsWith("[Error] Audio device command failed: System.InvalidOperationException: The voice could not open. ---> System.ObjectDisposedException:", line, StringComparison.Ordinal);
        // ObjectDisposedException puts the object name on a second line of its message, so this
        // part survives only if the sink joins message lines and drops just the stack frames.
        Assert.Contains("Object name: 'AudioClip'.", line, StringComparison.Ordinal);
        Assert.EndsWith($"(details in {FULL_LOG})", line, StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_flood_of_different_warnings_ends_in_one_line_that_says_where_the_rest_goes()
    {
        var sink = new TerminalLogSink(FULL_LOG, terminal);
        for (var i = 0; i < TerminalLogSink.MaxDistinctLines + 50; i++)
        {
            sink.Write(LogLevel.Warning, $"Picture {i} is missing");
        }

        // Of the 50 warnings past the limit, a single notice is all that shows, hence the limit
        // plus one.
        Assert.Equal(TerminalLogSink.MaxDistinctLines + 1, Shown.Length);
        Assert.Equal($"[Warning] Further warnings and errors are written only to {FULL_LOG}.", Shown[^1]);
    }

    [Fact]
    public void Without_a_log_file_the_terminal_gets_the_whole_log()
    {
        using var folder = new TempContent();
        // A plain file stands where the log's folder should be, so the log file under it cannot be
        // created.
        var blocked = Path.Combine(folder.Root, "not-a-folder");
        File.WriteAllText(blocked, "");
        using var unwritable = new FileLogSink(Path.Combine(blocked, FileLogSink.DefaultFileName));
        using var writable = new FileLogSink(Path.Combine(folder.Root, FileLogSink.DefaultFileName));

        Assert.IsType<StderrLogSink>(TerminalLogSink.Beside(unwritable));
        Assert.IsType<TerminalLogSink>(TerminalLogSink.Beside(writable));
    }

    /// <summary>
    /// The exception is really thrown and caught because .NET fills in the stack trace on a throw;
    /// one made with new alone would leave no trace to strip.
    /// </summary>
    private static InvalidOperationException Failure()
    {
        try
        {
            try
            {
                throw new ObjectDisposedException("AudioClip");
            }
            catch (ObjectDisposedException inner)
            {
                throw new InvalidOperationException("The voice could not open.", inner);
            }
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
