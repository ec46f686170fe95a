using Reader.WindowDriver.Plan;
using Reader.WindowDriver.Window;
using Reader.WindowRun.Sound;

namespace Reader.WindowRun.Run;

/// <summary>
/// Reads one path in the real window as a reader does: taps each page (finishing the typing,
/// turning the text pages), photographs every text page once typed, now and then steps back and
/// forward again, then goes to the menu, continues and photographs the same pages again; saves
/// three times and, in a reader started afresh, loads the saves at the end; switches the sound off once. What the reader played is judged
/// afterwards from the recording (<see cref="SoundJudge"/>).
/// </summary>
internal sealed partial class PathRun(PathPlan plan, RunSetup setup, Lane lane, Findings findings)
{
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(40);

    private readonly List<PageVisit> visits = [];
    private readonly List<QuietStretch> quiets = [];
    private readonly List<Restore> restores = [];
    private readonly Dictionary<string, string> tappedShots = new(StringComparer.Ordinal);
    private readonly HashSet<string> keptKinds = new(StringComparer.Ordinal);
    private ReaderWindow window = null!;
    private PageVisit? visit;
    private int saved;
    private bool typingLeftToRunOut;
    private string shots = "";

    private string Where => visit is null ? plan.Name : $"{plan.Language} {visit.Frame} ({visit.How})";

    private string MenuWindow => plan.Language == "ru" ? "prfMainMenu" : "prfMainMenu_en";

    public RunResult Run()
    {
        var data = setup.NewFolder($"data-{plan.Tag}");
        shots = setup.NewFolder($"shots-{plan.Tag}");
        var started = DateTime.UtcNow;

        // The saves are loaded by a reader started afresh, whose pages have never been reached by a
        // tap: a page that looks different only when tapped to shows there, not after a Continue
        // in the same run, which may share the tapped page's state.
        Session(data, "reading", ReadBook);
        if (saved == plan.Slots.Count)
        {
            Session(data, "loading", LoadSlots);
        }
        else
        {
            Console.WriteLine($"  {plan.Tag}: no loading, as the reading stopped after {saved} of {plan.Slots.Count} saves");
        }

        setup.KeepLogs(data, plan.Tag);
        return new RunResult(plan, started, DateTime.UtcNow, visits, quiets, restores);
    }

    /// <summary>One start of the reader, from its menu to its quitting.</summary>
    private void Session(string data, string name, Action read)
    {
        if (ReaderStart.OrReport(() => ReaderWindow.Start(setup.Executable, data, plan.Language, lane, name), $"{plan.Language} {name}", findings) is not { } started)
        {
            return;
        }

        using (window = started)
        {
            try
            {
                var menu = WaitForWindow(MenuWindow, 0, StartLimit);
                Pause(1.2);
                Quiet("the main menu at start", menu.Time);
                read();
                Quit();
            }
            catch (Exception e) when (e is RunFailure or TimeoutException or InvalidOperationException)
            {
                findings.Fail("run", Where, $"the {name} stopped: " + e.Message);
            }

            CloseVisit();
            LogChecks.Judge(window, $"{plan.Language} {name}", findings);
        }
    }

    private void LoadSlots()
    {
        foreach (var slot in plan.Slots)
        {
            LoadAndCompare(slot);
        }
    }

    private void ReadBook()
    {
        var map = plan.Map;
        OpenPage(plan.Frames[0], "tapped", () => window.Click(map.Menu.NewGame));
        for (var i = 0; i < plan.Frames.Count; i++)
        {
            var frame = plan.Frames[i];
            ReadPages(frame, "tapped", allPages: true);

            // A step back is there once after each step forward: a restore leaves only the restored page to go back from.
            if (frame.Actions.StepBackTo is { } back)
            {
                StepBack(frame, back);
            }

            if (!frame.Separator)
            {
                ContinueAndCompare(frame);
            }

            if (frame.Actions.SaveAt is { } save)
            {
                Save(frame, save);
            }

            Advance(frame, i + 1 < plan.Frames.Count ? plan.Frames[i + 1] : null);
        }
    }

    /// <summary>Menu, Continue, and the same pages again; once per path the sound goes off on the way and back on after.</summary>
    private void ContinueAndCompare(FramePlan frame)
    {
        var map = plan.Map;
        var menu = Navigate(() => window.Click(map.Bar.Menu), e => e.OpenedWindow == MenuWindow, "the main menu from the bar");
        Pause(0.5);
        if (frame.Actions.SoundOff)
        {
            window.Click(map.Menu.Sound);
            Pause(0.6);
        }

        Pause(0.4);
        Quiet("the main menu", menu.Time);
        var clicked = DateTime.UtcNow;
        var open = OpenPage(frame, frame.Actions.SoundOff ? "continued, sound off" : "continued", () => window.Click(map.Menu.Continue), frame.Actions.SoundOff);
        if (!frame.Actions.SoundOff)
        {
            restores.Add(new Restore("Continue", frame.Name, clicked, open));
        }

        ReadPages(frame, "continued", allPages: true);
        if (frame.Actions.SoundOff)
        {
            StayAtLeast(open, 2.0);
            Quiet("a page after Sound off", open);
            Navigate(() => window.Click(map.Bar.Menu), e => e.OpenedWindow == MenuWindow, "the main menu from the bar");
            Pause(0.5);
            window.Click(map.Menu.Sound);
            Pause(0.5);
            clicked = DateTime.UtcNow;
            open = OpenPage(frame, "continued, sound on again", () => window.Click(map.Menu.Continue));
            restores.Add(new Restore("Continue after Sound on", frame.Name, clicked, open));
            ReadPages(frame, null, allPages: true);
        }
    }

    private void Save(FramePlan frame, SavePoints save)
    {
        var history = Path.Combine(window.DataDir, "HistoryData.dat");
        var before = File.Exists(history) ? File.GetLastWriteTimeUtc(history) : DateTime.MinValue;
        Navigate(() => window.Click(plan.Map.Bar.Save), e => e.OpenedWindow?.StartsWith("prfGallarySave", StringComparison.Ordinal) == true, "the save screen");
        Pause(0.8);
        window.Click(save.NewSlot);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while ((File.Exists(history) ? File.GetLastWriteTimeUtc(history) : DateTime.MinValue) == before && DateTime.UtcNow < deadline)
        {
            Pause(0.05);
        }

        if ((File.Exists(history) ? File.GetLastWriteTimeUtc(history) : DateTime.MinValue) == before)
        {
            findings.Fail("save", Where, "a click on the new-save slot saved nothing within 5 s");
        }
        else
        {
            saved++;
        }

        Pause(0.4);
        var mark = window.Log.Mark;
        window.Click(save.Back);
        if (window.Log.WaitFor(e => e.Message.StartsWith("Окно закрыто: prfGallarySave", StringComparison.Ordinal), mark, WindowLimit) is null)
        {
            throw new RunFailure($"the save screen did not close on its way back, saving at {frame.Name}");
        }

        Pause(0.4);
    }

    /// <summary>The bar's step back, a look at the page it shows, and the step forward again.</summary>
    private void StepBack(FramePlan frame, string back)
    {
        var previous = plan.Frames.First(f => f.Name == back);
        var clicked = DateTime.UtcNow;
        var open = OpenPage(previous, "a step back", () => window.Click(plan.Map.Bar.Prev));
        restores.Add(new Restore("a step back", previous.Name, clicked, open));
        FinishFirstPage(previous, open);
        Compare(previous, 1, "a step back");
        StayAtLeast(open, 1.5);
        OpenPage(frame, "a step forward", () => window.Click(plan.Map.Bar.Next));
        ReadPages(frame, null, allPages: true);
    }

    private void Advance(FramePlan frame, FramePlan? next)
    {
        StayForVoice(frame);
        if (frame.ChoiceAfter is { } choice)
        {
            Navigate(() => window.Click(frame.TapAt), e => e.OpenedWindow?.StartsWith("prfPopUpSituations", StringComparison.Ordinal) == true, $"the chooser after {frame.Name}");
            Pause(Math.Max(0.8, choice.ReadySeconds));
            OpenPage(next ?? throw new RunFailure("a choice at the end of the path"), $"chosen «{choice.Meaning}»", () => window.Click(choice.At));
        }
        else if (next is null)
        {
            var menu = Navigate(() => window.Click(frame.TapAt), e => e.OpenedWindow == MenuWindow, "the main menu after the closing clip", TimeSpan.FromSeconds(plan.ClosingSeconds + 20));
            Pause(1.0);
            Quiet("the main menu after the book", menu.Time);
        }
        else
        {
            OpenPage(next, "tapped", () => window.Click(frame.TapAt));
        }
    }

    private void LoadAndCompare(SlotPlan slot)
    {
        var frame = plan.Frames.First(f => f.Name == slot.Frame);
        Navigate(() => window.Click(plan.Map.Menu.Load), e => e.OpenedWindow?.StartsWith("prfGallaryLoad", StringComparison.Ordinal) == true, "the load screen");
        Pause(0.8);
        var clicked = DateTime.UtcNow;
        var mark = window.Log.Mark;
        var open = OpenPage(frame, "loaded", () => window.Click(slot.At));
        restores.Add(new Restore("Load", frame.Name, clicked, open));

        // The load screen closes after its picture has grown into the page; until then it takes the taps.
        var closed = window.Log.WaitFor(e => e.Message.StartsWith("Окно закрыто: prfGallaryLoad", StringComparison.Ordinal), mark, WindowLimit)
            ?? throw new RunFailure($"the load screen did not close after loading '{frame.Name}'");
        FinishFirstPage(frame, open, (closed.Time - open).TotalSeconds + 0.15);
        Compare(frame, 1, "loaded");
        StayAtLeast(open, 1.5);
        var menu = Navigate(() => window.Click(plan.Map.Bar.Menu), e => e.OpenedWindow == MenuWindow, "the main menu from the bar");
        Pause(1.0);
        Quiet("the main menu after a load", menu.Time);
    }

    private void Quit()
    {
        window.Click(plan.Map.Menu.Exit);
        Pause(0.8);
        var asked = DateTime.UtcNow;
        window.Click(plan.Map.ExitYes);
        if (!window.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            findings.Fail("quit", plan.Name, "the reader was still running 5 s after the quit question was answered");
            return;
        }

        var seconds = (DateTime.UtcNow - asked).TotalSeconds;
        Console.WriteLine($"  quit in {seconds:F2} s, exit status {window.ExitCode}");
        if (seconds > 2)
        {
            findings.Fail("quit", plan.Name, $"quitting took {seconds:F1} s");
        }

        if (window.ExitCode != 0)
        {
            findings.Fail("quit", plan.Name, $"the reader exited with status {window.ExitCode}");
        }
    }
}

/// <summary>One path's run: its plan, when it ran, and what was on screen when, for judging the recording.</summary>
internal sealed record RunResult(PathPlan Plan, DateTime Start, DateTime End, IReadOnlyList<PageVisit> Visits, IReadOnlyList<QuietStretch> Quiets, IReadOnlyList<Restore> Restores);
