using Reader.WindowDriver.Plan;
using Reader.WindowDriver.Window;
using Reader.WindowRun.Sound;
using Reader.WindowRun.Window;

namespace Reader.WindowRun.Run;

/// <summary>The steps on a page: getting there, letting it type, photographing it.</summary>
internal sealed partial class PathRun
{
    /// <summary>A tap this long before the typing would end by itself could come too late and turn the page instead.</summary>
    private const double TapMargin = 0.7;

    /// <summary>The curtain and fades of a newly opened page are over by then.</summary>
    private const double PageSettle = 1.2;

    /// <summary>A turned text page or a finished typing is drawn within a few frames.</summary>
    private const double TextSettle = 0.35;

    /// <summary>Time on a voiced page for enough of the voice to be recognised in the recording.</summary>
    private const double VoiceStay = 2.5;

    /// <summary>Sound already playing, or the device's buffer, may ring on this long after the menu opens.</summary>
    private const double QuietAfter = 0.35;

    /// <summary>Pictures taken at most, after the first, for a page whose typing was left to run out.</summary>
    private const int StillTries = 6;

    /// <summary>Clicks (by the action) and waits for the page of the frame; the time its log line gives.</summary>
    private DateTime OpenPage(FramePlan frame, string how, Action click, bool soundOff = false)
    {
        var entry = Navigate(click, e => e.OpenedFrame != null, $"the page '{frame.Name}' ({how})");
        if (entry.OpenedFrame != frame.Name)
        {
            throw new RunFailure($"the reader opened '{entry.OpenedFrame}' where '{frame.Name}' was expected ({how})");
        }

        visit = new PageVisit(frame.Name, how, entry.Time, frame.Sound, soundOff);
        visits.Add(visit);
        return entry.Time;
    }

    /// <summary>Leaves what is on screen by a click and waits for the log to show where it led.</summary>
    private LogEntry Navigate(Action click, Func<LogEntry, bool> expect, string what, TimeSpan? limit = null)
    {
        var mark = window.Log.Mark;
        CloseVisit();
        click();
        return window.Log.WaitFor(expect, mark, limit ?? WindowLimit) ?? throw new RunFailure($"{what} did not open within {(limit ?? WindowLimit).TotalSeconds} s");
    }

    private LogEntry WaitForWindow(string name, int mark, TimeSpan limit) =>
        window.Log.WaitFor(e => e.OpenedWindow == name, mark, limit) ?? throw new RunFailure($"the window {name} did not open within {limit.TotalSeconds} s");

    private void CloseVisit()
    {
        if (visit != null)
        {
            visit.Leave = DateTime.UtcNow;
            visit = null;
        }
    }

    /// <summary>
    /// Reads the text pages of the frame on screen as a reader does: a tap finishes a long typing
    /// (a short one is let run out), a picture once it is typed, a tap to the next text page. With
    /// a label, every text page is photographed; the tapped pictures are the ones later ones are compared with.
    /// </summary>
    private void ReadPages(FramePlan frame, string? label, bool allPages)
    {
        var open = visit?.Open ?? DateTime.UtcNow;
        var turned = open;
        foreach (var page in frame.Pages)
        {
            var start = page.Number == 1 ? open : turned;
            FinishTyping(frame, page, start, page.Number == 1 ? Math.Max(frame.TapReadySeconds, 0.35) : 0.15);
            Settle(page.Number == 1 ? open + TimeSpan.FromSeconds(PageSettle) : DateTime.UtcNow + TimeSpan.FromSeconds(TextSettle));
            if (label == "tapped")
            {
                TakeTapped(frame, page.Number);
            }
            else if (label != null)
            {
                Compare(frame, page.Number, label);
            }

            if (!allPages)
            {
                return;
            }

            if (page.Number < frame.Pages.Count)
            {
                window.Click(frame.TapAt);
                turned = DateTime.UtcNow;
            }
        }
    }

    private void FinishFirstPage(FramePlan frame, DateTime open, double earliestTap = 0)
    {
        FinishTyping(frame, frame.Pages[0], open, Math.Max(earliestTap, Math.Max(frame.TapReadySeconds, 0.35)));
        Settle(open + TimeSpan.FromSeconds(PageSettle));
    }

    private void FinishTyping(FramePlan frame, TextPagePlan page, DateTime start, double earliestTap)
    {
        var remaining = page.TypingSeconds - (DateTime.UtcNow - start).TotalSeconds;
        typingLeftToRunOut = remaining <= TapMargin;
        if (!typingLeftToRunOut)
        {
            Settle(start + TimeSpan.FromSeconds(earliestTap));
            window.Click(frame.TapAt);
        }
        else if (remaining > 0)
        {
            Pause(remaining + 0.2);
        }
    }

    /// <summary>
    /// A picture of the page. A typing left to run out may still be running when the reader goes
    /// slower than the plan (a loaded machine draws fewer frames, and the typewriter types one
    /// character a frame): then pictures are taken until two in a row agree.
    /// </summary>
    private void Photograph(string file)
    {
        window.Shot(file);
        if (!typingLeftToRunOut)
        {
            return;
        }

        var next = file + ".next.png";
        for (var i = 0; i < StillTries; i++)
        {
            Pause(TextSettle);
            window.Shot(next);
            var still = ShotDifference.Of(file, next).Matches;
            File.Move(next, file, overwrite: true);
            if (still)
            {
                return;
            }
        }
    }

    private void TakeTapped(FramePlan frame, int page)
    {
        var file = Path.Combine(shots, $"{frame.Index:00}_{frame.Name}_p{page}_tapped.png");
        Photograph(file);
        findings.PagesShot++;
        tappedShots[$"{frame.Name}#{page}"] = file;
        if (page == 1 && keptKinds.Add(frame.Prefab))
        {
            File.Copy(file, Path.Combine(setup.OutDir, $"{plan.Tag}_{frame.Index:00}_{frame.Name}.png"), overwrite: true);
        }
    }

    /// <summary>Photographs the page again and compares it with the picture taken when it was tapped to.</summary>
    private void Compare(FramePlan frame, int page, string how)
    {
        if (!tappedShots.TryGetValue($"{frame.Name}#{page}", out var tapped))
        {
            return;
        }

        var tag = how.Replace(' ', '-');
        var file = Path.Combine(shots, $"{frame.Index:00}_{frame.Name}_p{page}_{tag}.png");
        Photograph(file);
        var difference = ShotDifference.Of(tapped, file);
        findings.PagesCompared++;
        if (difference.Matches)
        {
            findings.PagesMatched++;
            return;
        }

        var stem = Path.Combine(setup.OutDir, $"{plan.Tag}_{frame.Index:00}_{frame.Name}_p{page}");
        File.Copy(tapped, stem + "_tapped.png", overwrite: true);
        File.Copy(file, $"{stem}_{tag}.png", overwrite: true);
        Tool.Exec("compare", [tapped, file, $"{stem}_difference.png"]);
        findings.Fail("picture", $"{plan.Language} {frame.Name} text page {page}", $"the page reached by tapping and the page {how} differ: {difference}");
    }

    private void StayForVoice(FramePlan frame)
    {
        if (visit != null && frame.Sound.Voice != null)
        {
            StayAtLeast(visit.Open, Math.Min(frame.Sound.VoiceSeconds, VoiceStay));
        }
    }

    private static void StayAtLeast(DateTime open, double seconds) => Settle(open + TimeSpan.FromSeconds(seconds));

    private void Quiet(string what, DateTime from)
    {
        quiets.Add(new QuietStretch($"{Where}: {what}", from + TimeSpan.FromSeconds(QuietAfter), DateTime.UtcNow));
    }

    private static void Settle(DateTime until)
    {
        var wait = until - DateTime.UtcNow;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
    }

    private static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
