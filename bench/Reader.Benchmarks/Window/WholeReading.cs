using System.Diagnostics;
using System.Globalization;
using Reader.WindowDriver.Plan;
using Reader.WindowDriver.Window;

namespace Reader.Benchmarks.Window;

/// <summary>
/// One reader, in a virtual display of its own, read from a new game to the end along every path
/// of one language, one path after the other, with three saves on the first; then the gallery and
/// the load screen opened from the menu and closed again. The typewriter is off and every page is
/// tapped on as soon as it takes a tap, as a quick reader reads; every frame's log line is checked
/// to name the frame the plan expects. The resident memory is looked at all the while.
/// </summary>
internal sealed class WholeReading(string executable, string language, IReadOnlyList<PathPlan> plans, MenuScreenPoints screens)
{
    /// <summary>A quick reader's pace between taps on the text pages of a frame.</summary>
    private const double Between = 0.2;

    /// <summary>A screen opened from the menu stays this long, for its pictures to be loaded and drawn.</summary>
    private const double ScreenStay = 2.0;

    private static readonly TimeSpan PageLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(40);

    private const string ScreenClosed = "Окно закрыто: ";

    private ReaderWindow window = null!;

    /// <summary>The peak over the whole reading (VmHWM) and before the gallery and the load screen, the highest look and what held it, and what was read.</summary>
    public sealed record Result(string Language, double PeakMiB, double ReadingPeakMiB, double HighestLookMiB, string HighestLookOn, int Looks, Dictionary<string, double> ByKindAtHighest, int Paths, int Frames, int TextPages, TimeSpan Took);

    private string MenuWindow => language == "ru" ? "prfMainMenu" : "prfMainMenu_en";

    public Result Read()
    {
        var watch = Stopwatch.StartNew();
        var data = Directory.CreateTempSubdirectory("reader-bench-reading-").FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "TeletypeEffectEnabled": { "string": "False" } }""");
        try
        {
            using var display = VirtualDisplay.Start();
            using (window = ReaderWindow.Start(executable, data, language, new Lane(1, display.Name, ""), "whole-reading", ["--mute"]))
            {
                var sampler = new PeakSampler(window.ProcessId);
                var frames = 0;
                var readingPeak = 0.0;
                using (sampler)
                {
                    _ = window.Log.WaitFor(e => e.OpenedWindow == MenuWindow, 0, StartLimit) ?? throw Fault("the main menu did not open");
                    Pause(1.0);
                    foreach (var plan in plans)
                    {
                        frames += ReadPath(plan, first: plan == plans[0]);
                        Trace(plan.Tag);
                    }

                    readingPeak = ProcessMemory.PeakResidentMiB(window.ProcessId);
                    OpenAndClose(screens.Gallery, screens.GalleryBack, "prfGallary");
                    Trace("the gallery");
                    OpenAndClose(screens.Load, screens.LoadBack, "prfGallaryLoad");
                    Trace("the load screen");
                }

                var peak = ProcessMemory.PeakResidentMiB(window.ProcessId);
                var pages = plans.Sum(p => p.Frames.Sum(f => f.Pages.Count));
                return new Result(language, peak, readingPeak, sampler.HighestMiB, ShownAt(sampler.HighestAt), sampler.Looks, sampler.ByKindAtHighest, plans.Count, frames, pages, watch.Elapsed);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A new game (over the last reading, after its question), every frame of the path, the closing clip and the menu; the frames seen. The first path is saved on the way.</summary>
    private int ReadPath(PathPlan plan, bool first)
    {
        var frames = plan.Frames;
        NewGame(plan, overReading: !first);
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            Pause(Math.Max(Between, frame.TapReadySeconds));
            for (var page = 2; page <= frame.Pages.Count; page++)
            {
                var mark = window.Log.Mark;
                window.Click(frame.TapAt);
                Pause(Between);
                if (window.Log.WaitFor(e => e.OpenedFrame != null, mark, TimeSpan.Zero) is { } early)
                {
                    throw Fault($"a tap meant to turn text page {page - 1} of '{frame.Name}' opened '{early.OpenedFrame}'");
                }
            }

            if (first && frame.Actions.SaveAt is { } save)
            {
                Save(plan, save);
                Trace($"saving on '{frame.Name}'");
            }

            if (frame.ChoiceAfter is { } choice)
            {
                Tap(frame.TapAt, e => e.OpenedWindow?.StartsWith("prfPopUpSituations", StringComparison.Ordinal) == true, $"the chooser after '{frame.Name}'");
                Pause(Math.Max(0.8, choice.ReadySeconds));
                ExpectFrame(() => window.Click(choice.At), frames[i + 1].Name, $"the choice «{choice.Meaning}»");
            }
            else if (i + 1 < frames.Count)
            {
                ExpectFrame(() => Tap(frame.TapAt, e => e.OpenedFrame != null, $"the page after '{frame.Name}'"), frames[i + 1].Name, $"the tap on the last page of '{frame.Name}'");
            }
            else
            {
                // The closing clip plays out by itself; a tap during it is not needed and not sent again.
                var mark = window.Log.Mark;
                window.Click(frame.TapAt);
                _ = window.Log.WaitFor(e => e.OpenedWindow == MenuWindow, mark, TimeSpan.FromSeconds(plan.ClosingSeconds + 20))
                    ?? throw Fault($"the main menu did not come back after the end of {plan.Name}");
                Pause(1.0);
            }
        }

        return frames.Count;
    }

    /// <summary>How the memory stands after a part of the reading, on the terminal: where it grows.</summary>
    private void Trace(string part) =>
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {language}, after {part}: {ProcessMemory.ResidentMiB(window.ProcessId):F0} MiB resident, {ProcessMemory.PeakResidentMiB(window.ProcessId):F0} MiB at the highest"));

    /// <summary>What the reader showed at the moment, as its log tells: the page or the screen opened last, or the screen closed last.</summary>
    private string ShownAt(DateTime moment)
    {
        var last = window.Log.Entries.LastOrDefault(e => e.Time <= moment && (e.OpenedFrame != null || e.OpenedWindow != null || e.Message.StartsWith(ScreenClosed, StringComparison.Ordinal)));
        return last switch
        {
            null => "the start",
            { OpenedFrame: { } frame } => $"the page '{frame}'",
            { OpenedWindow: { } screen } => $"the screen {screen}",
            _ => $"the moment after {last.Message[ScreenClosed.Length..].Trim()} closed",
        };
    }

    /// <summary>A new game; over a reading already begun, it asks first, and the answer is yes.</summary>
    private void NewGame(PathPlan plan, bool overReading)
    {
        var mark = window.Log.Mark;
        window.Click(plan.Map.Menu.NewGame);
        if (overReading)
        {
            Pause(0.8);
            window.Click(screens.NewGameYes);
        }

        var opened = window.Log.WaitFor(e => e.OpenedFrame != null, mark, PageLimit)?.OpenedFrame;
        if (opened != plan.Frames[0].Name)
        {
            throw Fault($"a new game opened '{opened}', not '{plan.Frames[0].Name}'");
        }
    }

    private void Save(PathPlan plan, SavePoints save)
    {
        Tap(plan.Map.Bar.Save, e => e.OpenedWindow?.StartsWith("prfGallarySave", StringComparison.Ordinal) == true, "the save screen");
        Pause(0.8);
        window.Click(save.NewSlot);
        Pause(0.6);
        Tap(save.Back, e => e.Message.StartsWith(ScreenClosed + "prfGallarySave", StringComparison.Ordinal), "the page after saving");
        Pause(0.4);
    }

    private void OpenAndClose(WindowPoint open, WindowPoint back, string screen)
    {
        Tap(open, e => e.OpenedWindow?.StartsWith(screen, StringComparison.Ordinal) == true, $"the screen {screen}");
        Pause(ScreenStay);
        Tap(back, e => e.Message.StartsWith(ScreenClosed + screen, StringComparison.Ordinal), $"the menu after {screen}");
        Pause(1.0);
    }

    /// <summary>
    /// A tap and the log line it should bring; a tap that brings none within the limit (it fell on
    /// a curtain, or the machine dropped it) is sent once more.
    /// </summary>
    private LogEntry Tap(WindowPoint at, Func<LogEntry, bool> expect, string what)
    {
        for (var attempt = 1; ; attempt++)
        {
            var mark = window.Log.Mark;
            window.Click(at);
            if (window.Log.WaitFor(expect, mark, PageLimit) is { } entry)
            {
                return entry;
            }

            if (attempt == 2)
            {
                throw Fault($"{what} did not open within {PageLimit.TotalSeconds} s of two taps");
            }
        }
    }

    private void ExpectFrame(Action tap, string frame, string what)
    {
        var mark = window.Log.Mark;
        tap();
        var opened = window.Log.WaitFor(e => e.OpenedFrame != null, mark, PageLimit)?.OpenedFrame;
        if (opened != frame)
        {
            throw Fault($"{what} opened '{opened}', not '{frame}'");
        }
    }

    private InvalidOperationException Fault(string message) =>
        new($"the whole reading in {language}: {message}; the log's last lines: {string.Join(" / ", window.Log.Entries.TakeLast(6))}");

    private static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
