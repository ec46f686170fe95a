/*
 * Builds one list of lines from the findings and uses it twice: the terminal gets the figures and
 * the verdict, and the file gets these plus a line for each failure. The order of building
 * matters, because the measures are inserted relative to the verdict and the terminal's share is
 * fixed by a count taken midway.
 */
using Reader.WindowDriver.Plan;

namespace Reader.WindowRun.Run;

/// <summary>The figures of the run and what failed, on the terminal and in summary.txt beside the pictures.</summary>
internal static class Summary
{
    public static void Write(Findings findings, IReadOnlyList<PathPlan> plans, TimeSpan elapsed, string outDir)
    {
        var lines = new List<string>
        {
            $"Real window and real sound: {plans.Count} paths ({string.Join("; ", plans.Select(p => p.Name))}) in {elapsed.TotalMinutes:F1} min.",
            $"Pages shot when tapped to: {findings.PagesShot}; compared after Continue, Load or a step back: {findings.PagesCompared} ({findings.PagesMatched} matched).",
            $"Pages heard as planned: {findings.PagesHeard} (music checked on {findings.MusicPagesChecked}, voices heard {findings.VoicesHeard} of {findings.VoicesExpected}); silent stretches checked: {findings.QuietChecks}.",
            $"Restores tried: {findings.RestoresTried} ({findings.RestoresWithSoundBack} with sound back within 0.5 s).",
            $"Quick clicks with the typewriter off: {findings.ClicksTurned} of {ClickRun.Clicks} turned their page; keys kept to their field or to fullscreen: {findings.KeysChecked} checks.",
            findings.Failures.Count == 0 ? "Passed." : $"FAILED: {findings.Failures.Count} failures: {string.Join(", ", findings.Failures.GroupBy(f => f.Kind).Select(g => $"{g.Count()} {g.Key}"))}.",
        };
        foreach (var (name, values) in findings.Measures.OrderBy(m => m.Key, StringComparer.Ordinal))
        {
            // Each measure needs at least one value, as the first and last are read directly. With
            // an even count the median is the upper of the two middle values: of 4 it is the
            // third.
            var sorted = values.Order().ToList();
            lines.Insert(lines.Count - 1, $"  {name}: min {sorted[0]:0.###}, median {sorted[sorted.Count / 2]:0.###}, max {sorted[^1]:0.###} ({sorted.Count})");
        }

        // Counted before the failures are appended, so the terminal stops at the verdict.
        var shown = lines.Count;
        lines.AddRange(findings.Failures.Select(f => $"  [{f.Kind}] {f.Line}"));
        foreach (var line in lines.Take(shown))
        {
            Console.WriteLine(line);
        }

        File.WriteAllLines(Path.Combine(outDir, "summary.txt"), lines);
    }
}
