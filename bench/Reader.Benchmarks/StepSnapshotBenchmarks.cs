using BenchmarkDotNet.Attributes;
using Reader.Benchmarks.Reading;
using Reader.Persistence;
using Reader.Player;


namespace Reader.Benchmarks;

/// <summary>
/// What one step to the next frame writes: two snapshots of the position with its sound state
/// (one for the autosave, one for the step-back history) and the autosave file, on a page of the
/// sample story with its music and sounds playing.
/// </summary>
[MemoryDiagnoser]
public class StepSnapshotBenchmarks
{
    private ReadingSession session = null!;
    private PlayerController player = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = new ReadingSession(Path.Combine(AppContext.BaseDirectory, "content"));
        session.JumpTo(0, 0, 0, 1);
        session.Host.Step(3);
        player = ReadingSession.Player;
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public Content TwoSnapshots()
    {
        _ = player.GetActualContent();
        return player.GetActualContent();
    }

    [Benchmark]
    public void AutosaveWrite() => ManagerHistoryData.SaveAutoSaveContent(player.GetActualContent());

    /// <summary>The whole of a step's saving, as the player does it.</summary>
    [Benchmark]
    public void SnapshotsAndAutosave()
    {
        ManagerHistoryData.SaveAutoSaveContent(player.GetActualContent());
        ManagerHistoryData.SaveContentToFootsteps(player.GetActualContent());
        ManagerHistoryData.Footsteps.Pop();
    }
}
