/*
 * Gathers failures, counters and measured figures while checks run, and merges the results of
 * several lanes into one. Each lane fills its own instance; once the lane threads have been
 * joined, the program adds them to a single total, whose failures decide the exit code. One lock
 * guards the failure list, Measure and the merge, while the counters are plain properties that
 * take no lock when set directly.
 */
namespace Reader.WindowRun.Run;

/// <summary>What the run found wrong, by kind of check, and the figures of what it tried.</summary>
internal sealed class Findings
{
    /// <summary>Failures of one kind shown on the terminal as they come; all of them go to summary.txt.</summary>
    private const int ShownPerKind = 3;

    private readonly List<(string Kind, string Line)> failures = [];
    private readonly object gate = new();

    /// <summary>
    /// Hands out a copy made under the lock, so a caller can go through it while Fail adds more.
    /// </summary>
    public IReadOnlyList<(string Kind, string Line)> Failures
    {
        get
        {
            lock (gate)
            {
                return [.. failures];
            }
        }
    }

    public int PagesShot { get; set; }

    public int PagesCompared { get; set; }

    public int PagesMatched { get; set; }

    public int PagesHeard { get; set; }

    public int MusicPagesChecked { get; set; }

    public int VoicesExpected { get; set; }

    public int VoicesHeard { get; set; }

    public int RestoresTried { get; set; }

    public int RestoresWithSoundBack { get; set; }

    public int QuietChecks { get; set; }

    public int ClicksTurned { get; set; }

    public int KeysChecked { get; set; }

    /// <summary>Measured figures by name (voice correlation, sound-back delay, ...), so that the run's margins can be seen.</summary>
    public Dictionary<string, List<double>> Measures { get; } = new(StringComparer.Ordinal);

    public void Measure(string name, double value)
    {
        lock (gate)
        {
            if (!Measures.TryGetValue(name, out var values))
            {
                Measures[name] = values = [];
            }

            values.Add(value);
        }
    }

    /// <summary>Adds what another lane found.</summary>
    public void Add(Findings other)
    {
        // Measure takes this same lock again below, which works because a thread may re-enter a
        // lock it holds. Add each instance once only, as a second call would double its counts.
        // Merged failures print nothing here; Fail printed or held them back when they were
        // reported.
        lock (gate)
        {
            failures.AddRange(other.Failures);
            PagesShot += other.PagesShot;
            PagesCompared += other.PagesCompared;
            PagesMatched += other.PagesMatched;
            PagesHeard += other.PagesHeard;
            MusicPagesChecked += other.MusicPagesChecked;
            VoicesExpected += other.VoicesExpected;
            VoicesHeard += other.VoicesHeard;
            RestoresTried += other.RestoresTried;
            RestoresWithSoundBack += other.RestoresWithSoundBack;
            QuietChecks += other.QuietChecks;
            ClicksTurned += other.ClicksTurned;
            KeysChecked += other.KeysChecked;
            foreach (var (name, values) in other.Measures)
            {
                foreach (var value in values)
                {
                    Measure(name, value);
                }
            }
        }
    }

    public void Fail(string kind, string where, string what)
    {
        int shown;
        lock (gate)
        {
            failures.Add((kind, $"{where}: {what}"));
            // Counted under the same lock as the insertion, so that two threads failing at once
            // get different numbers and the notice below comes once per kind. With a limit of 3,
            // failures 1 to 3 are printed, the fourth prints the notice, and the fifth onwards are
            // only stored.
            shown = failures.Count(f => f.Kind == kind);
        }

        if (shown <= ShownPerKind)
        {
            Console.WriteLine($"  FAIL [{kind}] {where}: {what}");
        }
        else if (shown == ShownPerKind + 1)
        {
            Console.WriteLine($"  FAIL [{kind}] more of these in summary.txt");
        }
    }
}
