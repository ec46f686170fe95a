using Reader.WindowDriver.Plan;
using Reader.WindowDriver.Window;

namespace Reader.WindowRun.Run;

/// <summary>
/// On the last text page of a frame, where a tap would open the next frame: the Enter that sends
/// a message and the Escape that cancels one stay in the message field, and Alt+Enter only
/// switches fullscreen, there and back.
/// </summary>
internal static class KeyChecks
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1.2);

    public static void Run(ReaderWindow window, PathPlan plan, string where, Findings findings)
    {
        var menu = plan.Language == "ru" ? "prfMainMenu" : "prfMainMenu_en";
        Check(window, where, findings, "Enter sending a message", e => e.OpenedFrame != null, () =>
        {
            window.Click(plan.Map.Bar.Message);
            Thread.Sleep(TimeSpan.FromSeconds(0.4));
            window.Type("hello");
            window.Key("Return");
        });
        Check(window, where, findings, "Escape leaving the message field", e => e.OpenedWindow == menu || e.OpenedFrame != null, () =>
        {
            window.Click(plan.Map.Bar.Message);
            Thread.Sleep(TimeSpan.FromSeconds(0.4));
            window.Type("x");
            window.Key("Escape");
        });
        Check(window, where, findings, "Alt+Enter switching to fullscreen and back", e => e.OpenedFrame != null, () =>
        {
            window.Key("alt+Return");
            Thread.Sleep(Settle);
            window.Key("alt+Return");
        });
        findings.KeysChecked += 3;
    }

    private static void Check(ReaderWindow window, string where, Findings findings, string what, Func<LogEntry, bool> leaked, Action keys)
    {
        var mark = window.Log.Mark;
        keys();
        Thread.Sleep(Settle);
        if (window.Log.WaitFor(leaked, mark, TimeSpan.Zero) is { } entry)
        {
            findings.Fail("keys", where, $"{what} also acted on the page: {entry.Message}");
        }
    }
}
