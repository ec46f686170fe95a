/*
 * Plays a planned path in a real reader window and checks each click against the reader's log. Run
 * starts the reader on a fresh data folder, opens a new game, then steps through the plan with a
 * frame index and a text page number until the wanted count of turns is reached. Expect handles
 * clicks that must open a frame; turns within a frame must log none. A broken expectation ends the
 * clicking and becomes one finding, after which the log is still judged and kept.
 */
using Reader.WindowDriver.Plan;
using Reader.WindowDriver.Window;

namespace Reader.WindowRun.Run;

/// <summary>
/// Fifty plain quick clicks on the pages with the typewriter off, each one turning exactly one
/// page: a text page within a frame, or the next frame (whose log line must come with that very
/// click). The chooser on the way is answered with a click on the path's choice, not counted.
/// </summary>
internal sealed class ClickRun(PathPlan plan, RunSetup setup, Lane lane, Findings findings)
{
    public const int Clicks = 50;

    /// <summary>A quick reader's pace: about three taps a second.</summary>
    private const double Between = 0.3;

    private static readonly TimeSpan PageLimit = TimeSpan.FromSeconds(5);

    public int Turned { get; private set; }

    public void Run()
    {
        var data = setup.NewFolder("data-clicks");
        // Written before the start, so that the reader finds the setting when it launches.
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "TeletypeEffectEnabled": { "string": "False" } }""");
        var where = $"{plan.Language} quick clicks";
        if (ReaderStart.OrReport(() => ReaderWindow.Start(setup.Executable, data, plan.Language, lane, "clicks"), where, findings) is not { } started)
        {
            return;
        }

        using (var window = started)
        {
            try
            {
                var menuName = plan.Language == "ru" ? "prfMainMenu" : "prfMainMenu_en";
                // The search begins at entry 0 because the menu may have opened before this wait
                // starts.
                _ = window.Log.WaitFor(e => e.OpenedWindow == menuName, 0, TimeSpan.FromSeconds(40)) ?? throw new RunFailure("the main menu did not open");
                Thread.Sleep(TimeSpan.FromSeconds(1));
                Expect(window, () => window.Click(plan.Map.Menu.NewGame), plan.Frames[0].Name, "new game");
                Thread.Sleep(TimeSpan.FromSeconds(Between));
                var frame = 0;
                // Counts from 1. In a frame of three text pages, the clicks at pages 1 and 2 stay
                // inside it, and the click at page 3 must open the next frame or the chooser.
                var page = 1;
                while (Turned < Clicks)
                {
                    var current = plan.Frames[frame];
                    if (page < current.Pages.Count)
                    {
                        // Taken before the click, so that an entry written at once still falls
                        // after the mark.
                        var mark = window.Log.Mark;
                        window.Click(current.TapAt);
                        Thread.Sleep(TimeSpan.FromSeconds(Between));
                        // A zero limit makes this a look at what has been logged by now, not a
                        // wait: the pause above already gave a wrong frame time to show up. A
                        // match means the click skipped text pages that were still due.
                        if (window.Log.WaitFor(e => e.OpenedFrame != null, mark, TimeSpan.Zero) is { } early)
                        {
                            throw new RunFailure($"click {Turned + 1}, meant to turn text page {page} of {current.Name}, opened '{early.OpenedFrame}'");
                        }

                        page++;
                        Turned++;
                        continue;
                    }

                    if (frame + 1 >= plan.Frames.Count)
                    {
                        throw new RunFailure("the path ended before fifty clicks");
                    }

                    var next = plan.Frames[frame + 1].Name;
                    // Two clicks are needed here, one to open the chooser and one to choose, and
                    // neither adds to Turned. The loop therefore makes more clicks than it counts.
                    if (current.ChoiceAfter is { } choice)
                    {
                        var mark = window.Log.Mark;
                        window.Click(current.TapAt);
                        _ = window.Log.WaitFor(e => e.OpenedWindow?.StartsWith("prfPopUpSituations", StringComparison.Ordinal) == true, mark, PageLimit)
                            ?? throw new RunFailure($"click {Turned + 1} on the last page of {current.Name} did not open the chooser");
                        // Waits for the time the plan gives for the chooser to be ready, but at
                        // least 0.8 s.
                        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.8, choice.ReadySeconds)));
                        Expect(window, () => window.Click(choice.At), next, $"the choice «{choice.Meaning}»");
                    }
                    else
                    {
                        Expect(window, () => window.Click(current.TapAt), next, $"click {Turned + 1} on the last page of {current.Name}");
                        Turned++;
                    }

                    frame++;
                    page = 1;
                    Thread.Sleep(TimeSpan.FromSeconds(Between));
                }

                Console.WriteLine($"  {Turned} quick clicks turned {Turned} pages, up to {plan.Frames[frame].Name} text page {page}");
                // Turns the remaining text pages, uncounted and unchecked, so that the key checks
                // begin on the last text page of the frame.
                while (page < plan.Frames[frame].Pages.Count)
                {
                    window.Click(plan.Frames[frame].TapAt);
                    Thread.Sleep(TimeSpan.FromSeconds(Between));
                    page++;
                }

                KeyChecks.Run(window, plan, where, findings);
            }
            catch (Exception e) when (e is RunFailure or TimeoutException or InvalidOperationException)
            {
                // Turned tells how far the run came, since the exception's message may not name a
                // click.
                findings.Fail("clicks", where, e.Message + $" ({Turned} pages turned before)");
            }

            // Reached after a caught failure too, and inside the using block, before Dispose
            // renames reader.log.
            LogChecks.Judge(window, where, findings);
        }

        // The window is disposed by now, so the log already lies in the data folder as
        // reader-clicks.log when the logs are kept.
        findings.ClicksTurned += Turned;
        setup.KeepLogs(data, $"{plan.Language}-clicks");
    }

    /// <summary>
    /// Marks the log, clicks, and takes the first frame opened after the mark. That entry alone
    /// decides: a different name fails at once, even if the expected frame would follow.
    /// </summary>
    private static void Expect(ReaderWindow window, Action click, string frame, string what)
    {
        var mark = window.Log.Mark;
        click();
        var entry = window.Log.WaitFor(e => e.OpenedFrame != null, mark, PageLimit) ?? throw new RunFailure($"{what} opened no page within {PageLimit.TotalSeconds} s (a click lost?)");
        if (entry.OpenedFrame != frame)
        {
            throw new RunFailure($"{what} opened '{entry.OpenedFrame}', not '{frame}'");
        }
    }
}
