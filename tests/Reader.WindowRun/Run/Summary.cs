using Reader.WindowRun.Plan;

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
            findings.Failures.Count == 0 ? "Passed." : $"FAILED: {findings.Failures.Count} failures.",
        };
        lines.AddRange(findings.Failures.Select(f => "  " + f));
        foreach (var line in lines.Take(5))
        {
            Console.WriteLine(line);
        }

        File.WriteAllLines(Path.Combine(outDir, "summary.txt"), lines);
    }
}
