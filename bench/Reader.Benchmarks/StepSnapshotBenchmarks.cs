using BenchmarkDotNet.Attributes;
using Reader.Benchmarks.Reading;
using Reader.Persistence;
using Reader.Player;


namespace Reader.Benchmarks;

/// <summary>
/// What one step to the next frame saves, on a page of the sample story with its music and sounds
/// playing: the snapshot of the position with its sound state, the autosave handed to the save
/// writer, the step-back history, the text history and the frames read, as the player does it on
/// the main thread; and, apart, the durable write of the autosave that the save writer then does
/// (and a loaded save does at once).
/// </summary>
[MemoryDiagnoser]
public class StepSnapshotBenchmarks
{
    private ReadingSession session = null!;
    private PlayerController player = null!;
    private Content next = null!;
    private bool onNext;

    [GlobalSetup]
    public void Setup()
    {
        session = new ReadingSession(Path.Combine(AppContext.BaseDirectory, "content"));
        session.JumpTo(0, 0, 0, 1);
        session.Host.Step(3);
        player = ReadingSession.Player;

        // Steps go back and forth between two frames, so each one adds a line to the text history
        // (which soon stands at its longest, the dearest case) as reading on does.
        var here = player.GetActualContent();
        next = new Content
        {
            indexScenarioInStackScenarios = here.indexScenarioInStackScenarios,
            indexSituationInScenario = here.indexSituationInScenario,
            indexSceneInSituation = here.indexSceneInSituation,
            indexFrameInScene = here.indexFrameInScene + 1,
            dumpSongs = here.dumpSongs,
            dateTime = here.dateTime,
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ManagerHistoryData.FlushAutoSaveContent();
        session.Dispose();
    }

    [Benchmark]
    public Content TwoSnapshots()
    {
        _ = player.GetActualContent();
        return player.GetActualContent();
    }

    /// <summary>The autosave as a step pays for it: encoded, and handed to the save writer.</summary>
    [Benchmark]
    public void AutosaveWrite() => ManagerHistoryData.QueueAutoSaveContent(player.GetActualContent());

    /// <summary>The autosave written whole and flushed to the disk before returning.</summary>
    [Benchmark]
    public void DurableAutosaveWrite() => ManagerHistoryData.SaveAutoSaveContent(player.GetActualContent());

    /// <summary>The whole of a step's saving on the main thread, as the player does it.</summary>
    [Benchmark]
    public void SnapshotsAndAutosave()
    {
        var content = player.GetActualContent();
        ManagerHistoryData.QueueAutoSaveContent(content);
        ManagerHistoryData.SaveContentToFootsteps(content);
        ManagerHistoryData.Footsteps.Pop();
        var reached = (onNext = !onNext) ? next : content;
        ManagerReadLines.Append(reached);
        ManagerReadFrames.MarkRead(reached);
    }
}
