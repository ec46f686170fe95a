/*
 * Reads a lane's paths in turn while one recorder stays open across them, and judges each path's
 * sound from a snapshot taken just after it is read. PathRun, SoundJudge and ClickRun add to the
 * same Findings, which therefore covers the whole lane. ClickPlan has to be set before Run is
 * called, as it is looked at once, after the last path.
 */
using System.Diagnostics;
using Reader.WindowDriver.Plan;
using Reader.WindowDriver.Window;
using Reader.WindowRun.Sound;

namespace Reader.WindowRun.Run;

/// <summary>The paths one lane reads, one after the other, with the lane's own recording; then, if given, the fifty clicks.</summary>
internal sealed class LaneRun(Lane lane, RunSetup setup, List<PathPlan> plans)
{
    public Lane Lane { get; } = lane;

    public List<PathPlan> Plans { get; } = plans;

    public PathPlan? ClickPlan { get; set; }

    public Findings Findings { get; } = new();

    public void Run()
    {
        try
        {
            using var recorder = new Recorder(Lane.Monitor);
            // With no recording there is nothing to judge sound from, so the lane ends here with
            // one finding, before its paths and clicks.
            if (!recorder.WaitUntilRecording(TimeSpan.FromSeconds(10)))
            {
                Findings.Fail("recording", $"lane {Lane.Number}", $"nothing is recorded from {Lane.Monitor}");
                return;
            }

            foreach (var plan in Plans)
            {
                var watch = Stopwatch.StartNew();
                Console.WriteLine($"{plan.Tag} {plan.Name}: {plan.Frames.Count} frames, {plan.Frames.Sum(f => f.Pages.Count)} text pages (lane {Lane.Number})");
                var result = new PathRun(plan, setup, Lane, Findings).Run();
                Thread.Sleep(500);
                new SoundJudge(recorder.Snapshot(), result, setup.Clips, Findings, setup.OutDir).Judge();
                Console.WriteLine($"  {plan.Tag} read in {watch.Elapsed.TotalSeconds:F0} s");
            }

            if (ClickPlan is { } clicks)
            {
                Console.WriteLine($"{clicks.Language}: {ClickRun.Clicks} quick clicks with the typewriter off (lane {Lane.Number})");
                new ClickRun(clicks, setup, Lane, Findings).Run();
            }
        }
        catch (Exception e)
        {
            // An exception that gets this far skips the lane's remaining paths and clicks, but
            // becomes a finding instead of reaching the caller.
            Findings.Fail("run", $"lane {Lane.Number}", e.ToString());
        }
    }
}
