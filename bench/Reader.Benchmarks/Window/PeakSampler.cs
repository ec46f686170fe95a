namespace Reader.Benchmarks.Window;

/// <summary>
/// Looks at a process's resident memory every 200 ms while it runs, and takes its memory map
/// whenever it stands higher than at any look before, so that what held the peak can be told.
/// </summary>
internal sealed class PeakSampler : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(200);

    private readonly int process;
    private readonly Thread thread;
    private volatile bool stopping;

    public PeakSampler(int process)
    {
        this.process = process;
        thread = new Thread(Sample) { IsBackground = true, Name = $"memory of {process}" };
        thread.Start();
    }

    /// <summary>The highest VmRSS seen at a look, in MiB.</summary>
    public double HighestMiB { get; private set; }

    /// <summary>The memory map's resident memory by kind at the look that saw the highest VmRSS.</summary>
    public Dictionary<string, double> ByKindAtHighest { get; private set; } = [];

    /// <summary>When the look that saw the highest VmRSS was taken.</summary>
    public DateTime HighestAt { get; private set; }

    public int Looks { get; private set; }

    private void Sample()
    {
        while (!stopping)
        {
            try
            {
                var resident = ProcessMemory.ResidentMiB(process);
                Looks++;
                if (resident > HighestMiB)
                {
                    HighestMiB = resident;
                    HighestAt = DateTime.UtcNow;
                    ByKindAtHighest = ProcessMemory.ResidentByKind(process);
                }
            }
            catch (IOException)
            {
                // The process has ended.
                return;
            }

            Thread.Sleep(Interval);
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join(Interval * 10);
    }
}
