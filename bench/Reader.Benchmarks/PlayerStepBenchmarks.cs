using BenchmarkDotNet.Attributes;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Persistence;
using Reader.Player;
using Reader.TestSupport;

namespace Reader.Benchmarks;

/// <summary>
/// The story player over the shipped story, without pages or sound: "NextFrame" is one tap's
/// worth of work (the request, one engine frame, the release of unused assets, the cascade, two
/// snapshots and the autosave written to disk); "Snapshot" is one snapshot of the position alone.
/// At a choice the first situation is taken, and at the end a new game starts.
/// </summary>
[MemoryDiagnoser]
public class PlayerStepBenchmarks
{
    private ReaderStage stage = null!;
    private HeadlessHost host = null!;
    private PlayerController player = null!;

    [GlobalSetup]
    public void Setup()
    {
        stage = ReaderStage.Shipped();
        host = stage.Host;
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, () => { });
        Messenger<ModelBook.Scenario>.AddListener(Game_Events.REQUEST_OPEN_SITUATIONS, _ => { });
        player = new GameObject("Player").AddComponent<PlayerController>();
        host.Step();
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
        host.Step();
        if (player.GetActualFrame() is null)
        {
            throw new InvalidOperationException("The shipped story did not start at a frame.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark]
    public void NextFrame()
    {
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
        host.Step();
        if (player.ScenarioActual is null)
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
            host.Step();
        }
        else if (player.SituationActual is null)
        {
            player.SituationActual = player.ScenarioActual.Situations![0];
        }

        // The step-back history is the run's memory; a reader never taps a million times.
        if (ManagerHistoryData.Footsteps.Count > 1000)
        {
            ManagerHistoryData.ClearFootsteps();
        }
    }

    [Benchmark]
    public Content Snapshot() => player.GetActualContent();
}
