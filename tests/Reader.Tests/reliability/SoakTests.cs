using Reader.Engine;
using Reader.Platform;
using Reader.TestSupport;
using Xunit.Abstractions;

namespace Reader.Tests.Reliability;

/// <summary>
/// The sample story read through again and again in one run: what the reader holds once it is
/// back at the main menu is the same after the last pass as after the first.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    // A few passes in the normal run; READER_SOAK_PASSES=100 for the long soak.
    private static int Passes => int.TryParse(Environment.GetEnvironmentVariable("READER_SOAK_PASSES"), out var n) && n >= 3 ? n : 3;

    private sealed record Holdings(long ManagedBytes, int Assets, int Voices, int Textures, int OpenFiles, int Objects);

    [Fact]
    public void Reading_the_whole_story_again_and_again_holds_nothing_more_and_warns_of_nothing()
    {
        using var data = new TempFolder();
        using var session = new ReaderSession(dataPath: data.Path);
        Assert.True(session.Boot());
        ReaderSession.TypewriterOff();
        var passes = new List<Holdings>();
        var faults = new List<string>();

        for (var pass = 0; pass < Passes; pass++)
        {
            Assert.True(session.ReadThrough(), $"pass {pass + 1} did not reach the end of the book");
            session.Host.Step(10);

            // The host keeps every log line; they are looked at and let go, so that only the reader's memory is measured.
            faults.AddRange(session.Faults);
            session.Host.ClearLog();
            passes.Add(Measure(session));
            output.WriteLine($"pass {pass + 1}: {passes[^1]}, {session.Frames} story frames and {session.Steps} rendered frames so far");
        }

        Assert.Empty(faults);

        // The first pass loads what every later one reuses; from the second on nothing may grow.
        var settled = passes[1];
        var last = passes[^1];
        Assert.Equal(settled.Assets, last.Assets);
        Assert.Equal(settled.Voices, last.Voices);
        Assert.Equal(settled.Textures, last.Textures);
        Assert.Equal(settled.Objects, last.Objects);
        Assert.InRange(last.OpenFiles, 0, settled.OpenFiles + 2);
        Assert.InRange(last.ManagedBytes, 0, settled.ManagedBytes + (8L * 1024 * 1024));

        // Only the two kinds of usage event, with their own parameters, are kept.
        var events = File.ReadAllLines(Path.Combine(data.Path, UsageStatistics.FILE_NAME))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .ToList();
        Assert.NotEmpty(events);
        Assert.All(events, e =>
        {
            var kind = e.GetProperty("event").GetString();
            var parameters = e.GetProperty("parameters").EnumerateObject().Select(p => p.Name).ToList();
            Assert.True(kind == "Gallary" && parameters.SequenceEqual(["Path"]), $"unexpected usage event {e}");
        });
    }

    private static Holdings Measure(ReaderSession session)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var textures = session.Host.LastDrawList?.Quads.Select(q => q.Texture).Where(t => t is not null).Distinct().Count() ?? 0;
        return new Holdings(
            GC.GetTotalMemory(forceFullCollection: true),
            Resources.CachedCount,
            session.Host.Audio?.Voices.Count ?? 0,
            textures,
            OpenFiles(),
            EngineObject.FindObjectsOfType<Component>(includeInactive: true).Length);
    }

    private static int OpenFiles() => Directory.Exists("/proc/self/fd") ? Directory.GetFiles("/proc/self/fd").Length : 0;
}
