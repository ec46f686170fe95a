/*
 * Drives one reading session with the fast-forward on and takes a memory sample at each
 * checkpoint. Measure steps the host frame by frame, answers choices by clicking and restarts the
 * book through StartBook when it ends; the session's FramesStarted, which counts on across
 * restarts, is the step count. Take collects garbage first, so samples compare what is still held.
 */
using System.Diagnostics;
using System.Reflection;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Imaging;
using Reader.Player;

namespace Reader.Benchmarks.Reading;

/// <summary>
/// Memory and loaded assets after a number of steps of the fast-forward, reading the story again
/// from the start whenever it ends; at a choice the first offered situation is taken.
/// </summary>
internal static class AutoAdvanceMemory
{
    public sealed record Sample(int Steps, double ManagedMiB, double WorkingSetMiB, int CachedAssets, int Pictures);

    /// <summary>
    /// The checkpoints are totals within one session, not separate runs, and are taken in ascending
    /// order.
    /// </summary>
    public static List<Sample> Measure(string contentRoot, params int[] checkpoints)
    {
        using var session = new ReadingSession(contentRoot);
        var samples = new List<Sample>();
        var auto = EngineObject.FindObjectOfType<AutoSteps>() ?? throw new InvalidOperationException("no auto-advance");
        StartBook(session, auto);
        var frames = 0;
        var reported = 0;
        var watch = Stopwatch.StartNew();
        foreach (var checkpoint in checkpoints.Order())
        {
            while (session.FramesStarted < checkpoint)
            {
                // The budget covers the run so far, not one checkpoint: 2,000 passes of this loop
                // for 100 steps, 20,000 for 1,000. Frames spent inside StepUntil are not counted.
                if (++frames > checkpoint * 20)
                {
                    throw new InvalidOperationException($"the auto-advance stalled at {session.FramesStarted} steps");
                }

                session.Host.Step();
                // The count can stay on the same thousand for several host frames, so reported
                // keeps the line from repeating.
                if (session.FramesStarted % 1000 == 0 && session.FramesStarted != reported)
                {
                    reported = session.FramesStarted;
                    using var self = Process.GetCurrentProcess();
                    Console.Error.WriteLine($"// {reported:N0} steps, {watch.Elapsed.TotalSeconds:F0} s, working set {self.WorkingSet64 / 1048576} MiB, {Resources.CachedCount} assets");
                }

                if (session.Chooser is { } scenario)
                {
                    // Cleared before the click, so a choice that opens during the frames below is
                    // kept for the next pass.
                    session.Chooser = null;
                    var meaning = scenario.Situations!.First(s => s is { Enable_Disable: true, Visible_NoVisible: true }).Meaning!;
                    session.Host.StepUntil(() => session.Host.IsTextShown(meaning), 60);
                    session.Host.ClickText(meaning);
                    session.Host.Step();
                    auto.IsAutoSteps = true;
                }
                else if (session.Ended)
                {
                    // Reset first, or a menu opened earlier would end the wait at once.
                    session.MenuOpened = false;
                    session.Host.StepUntil(() => session.MenuOpened, 3000);
                    StartBook(session, auto);
                }
            }

            samples.Add(Take(session.FramesStarted));
        }

        return samples;
    }

    private static void StartBook(ReadingSession session, AutoSteps auto)
    {
        session.Ended = false;
        // The count never restarts, so the new game is recognised by its growth.
        var started = session.FramesStarted;
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
        session.Host.StepUntil(() => session.FramesStarted > started, 60);
        session.Host.Step(2);
        auto.IsAutoSteps = true;
    }

    private static Sample Take(int steps)
    {
        // The desktop gives the collector's spare space back after each page's uploads the same way.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Objects with finalizers are freed only after those have run, so a second collection
        // follows. Its aggressive mode also hands unused memory back to the system, which the
        // working set reflects.
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        var cached = CachedAssets();
        return new Sample(
            steps,
            GC.GetTotalMemory(forceFullCollection: false) / 1048576.0,
            process.WorkingSet64 / 1048576.0,
            cached.Count,
            cached.Count(a => a is Sprite or Texture2D));
    }

    /// <summary>The engine lists its cache only to itself; a measurement may look.</summary>
    private static List<object> CachedAssets()
    {
        var core = EngineCore.Current!;
        // The names are plain strings here: renaming either property still compiles and fails only
        // when this runs.
        var store = typeof(EngineCore).GetProperty("Resources", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(core)!;
        var cached = (IEnumerable<object>)store.GetType().GetProperty("Cached")!.GetValue(store)!;
        return [.. cached];
    }
}
