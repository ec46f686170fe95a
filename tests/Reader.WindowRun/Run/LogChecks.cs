/*
 * Judges one session of the reader from its log and its terminal output, once the session's steps
 * have ended or stopped early. Faults in the log and stack traces or repeated lines on the
 * terminal become findings, while warnings are only counted and printed. Faults are grouped by
 * message, so one that recurs gives a single finding with its count.
 */
using Reader.WindowDriver.Window;

namespace Reader.WindowRun.Run;

/// <summary>
/// The log must hold no error and no exception; the terminal shows each warning or error once,
/// on one line, with no stack trace.
/// </summary>
internal static class LogChecks
{
    private const int ShownLines = 4;

    public static void Judge(ReaderWindow window, string language, Findings findings)
    {
        var entries = window.Log.Entries;
        // The index is taken before filtering, so it still points into the full log and lets the
        // page open at the time be looked up.
        var faults = entries.Select((e, i) => (Entry: e, Index: i)).Where(x => x.Entry.IsFault).ToList();
        foreach (var group in faults.GroupBy(f => f.Entry.Message))
        {
            var first = group.First();
            // The last page opened before the group's first fault: with pages opened at entries 2
            // and 5 and the fault at 7, the page of entry 5 is named.
            var page = entries.Take(first.Index).LastOrDefault(e => e.OpenedFrame != null)?.OpenedFrame ?? "before the first page";
            var trace = string.Join(" | ", first.Entry.Continuation.Take(ShownLines).Select(l => l.Trim()));
            findings.Fail("log", $"{language} log", $"{group.Count()} × [{first.Entry.Level}] {first.Entry.Message} (first after '{page}'){(trace.Length > 0 ? ": " + trace : "")}");
        }

        var warnings = entries.Where(e => e.Level == "Warning").GroupBy(e => e.Message).ToList();
        Console.WriteLine($"  log: {entries.Count} entries, {faults.Count} errors or exceptions, {warnings.Sum(g => g.Count())} warnings ({warnings.Count} distinct)");
        foreach (var warning in warnings.Take(ShownLines))
        {
            Console.WriteLine($"    {warning.Count()} × {warning.Key}");
        }

        if (!File.Exists(window.TerminalFile))
        {
            return;
        }

        // Empty lines are dropped first, or two of them would count as a repeated line below.
        var lines = File.ReadAllLines(window.TerminalFile).Where(l => l.Length > 0).ToList();
        var traces = lines.Count(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        var repeated = lines.GroupBy(l => l).Where(g => g.Count() > 1).ToList();
        Console.WriteLine($"  terminal: {lines.Count} lines");
        if (traces > 0)
        {
            findings.Fail("terminal", $"{language} terminal", $"{traces} stack trace lines among {lines.Count} lines");
        }

        if (repeated.Count > 0)
        {
            findings.Fail("terminal", $"{language} terminal", $"{repeated.Count} lines shown more than once, e.g. {repeated[0].Count()} × \"{repeated[0].Key}\"");
        }
    }
}
