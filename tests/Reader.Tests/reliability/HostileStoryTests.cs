using Reader.Engine.Logging;
using Reader.Model;
using Reader.Persistence;
using Reader.TestSupport;
using Xunit.Abstractions;

namespace Reader.Tests.Reliability;

/// <summary>A story from anywhere may aim its paths outside the content folder, swell its texts and lists or go round in circles.</summary>
public sealed class HostileStoryTests(ITestOutputHelper output)
{
    [Fact]
    public void Escaping_paths_are_refused_and_huge_texts_and_lists_are_read_through()
    {
        using var data = new TempFolder();
        using var session = new ReaderSession(ReaderStage.ChangedStory(HostileStory.Paths, ReaderSession.Options(data.Path)));
        Assert.True(session.Boot());
        ReaderSession.TypewriterOff();

        Assert.True(session.ReadThrough(), "the book did not end");

        var lines = session.Host.LogLines;
        var refusals = lines.Where(line => line.Message.Contains("refused", StringComparison.Ordinal)).ToList();
        output.WriteLine($"{session.Frames} frames, {session.Steps} rendered frames, {refusals.Count} refusals, {lines.Count} log lines");
        foreach (var refusal in refusals.Take(12))
        {
            output.WriteLine(refusal.Message);
        }

        // A sound that is not there is an error of the sound manager's own; nothing else may fail.
        Assert.DoesNotContain(lines, line => line.Level == LogLevel.Error && !line.Message.StartsWith("AudioFile: ", StringComparison.Ordinal));
        foreach (var path in HostileStory.EscapingPaths.Where(p => !p.Contains('\u001b', StringComparison.Ordinal)))
        {
            var asResource = Converters.FileToResourceConverter(path);
            Assert.Contains(refusals, line => line.Message.Contains(asResource, StringComparison.Ordinal));
        }

        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    [Fact]
    public void A_situation_that_leads_back_to_its_own_scenario_without_frames_ends_the_book()
    {
        using var data = new TempFolder();
        using var session = new ReaderSession(ReaderStage.ChangedStory(HostileStory.Loop, ReaderSession.Options(data.Path)));
        Assert.True(session.Boot());
        ReaderSession.TypewriterOff();

        // Run on a small stack: going round by recursion would overflow it long before any time limit.
        var ended = false;
        var reader = new Thread(() => ended = session.ReadThrough(), maxStackSize: 1024 * 1024) { IsBackground = true };
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromMinutes(2)), "the reader was still going round after two minutes");

        Assert.True(ended, "the book did not end");
        var error = Assert.Single(session.Host.Errors);
        Assert.Contains("Круг", error, StringComparison.Ordinal);
        Assert.NotNull(ManagerHistoryData.LoadAutoSaveContent());
    }
}
