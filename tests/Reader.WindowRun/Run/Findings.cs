namespace Reader.WindowRun.Run;

/// <summary>What the run found wrong, and the figures of what it tried.</summary>
internal sealed class Findings
{
    private readonly List<string> failures = [];
    private readonly object gate = new();

    public IReadOnlyList<string> Failures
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

    public void Fail(string where, string what)
    {
        lock (gate)
        {
            failures.Add($"{where}: {what}");
        }

        Console.WriteLine($"  FAIL {where}: {what}");
    }
}
