using System.Collections.Concurrent;
using System.Diagnostics;
using Reader.Model;
using Reader.Model.Format;

namespace Reader.Tests.Reliability;

/// <summary>
/// Feeds damaged copies of one file to the format reader and keeps what matters about each
/// read: whether anything but a format error escaped, the most it allocated and the longest it
/// took. Reads run on all cores; each is measured on its own thread.
/// </summary>
internal sealed class BadFileCampaign(string name, byte[] original)
{
    private readonly object gate = new();
    private int reads;
    private int refused;

    public string Name { get; } = name;

    public int Reads => reads;

    public int Refused => refused;

    public long MostAllocated { get; private set; }

    public TimeSpan Slowest { get; private set; }

    public ConcurrentQueue<string> Escapes { get; } = [];

    /// <summary>Every prefix whose length is in <paramref name="lengths"/>; a cut file must never read.</summary>
    public void Truncations(IEnumerable<int> lengths) =>
        Parallel.ForEach(lengths, length =>
        {
            if (ReadOnce(original.AsSpan(0, length).ToArray(), $"cut at {length}"))
            {
                Escapes.Enqueue($"{Name} cut at {length} read as a whole graph");
            }
        });

    /// <summary>
    /// Mutation <c>i</c> draws from its own seeded generator, so any one of them can be replayed
    /// alone: <c>Mutations.Mutate(original, i % Mutations.Kinds, new Random(seed))</c> with the
    /// seed its report names.
    /// </summary>
    public void Mutations(int count, int seed) =>
        Parallel.For(0, count, i =>
        {
            var kind = i % Reliability.Mutations.Kinds;
            var own = StableSeed.Of(seed, i);
            var bytes = Reliability.Mutations.Mutate(original, kind, new Random(own));
            ReadOnce(bytes, $"{Reliability.Mutations.Name(kind)} #{i} (seed {own})");
        });

    /// <returns>True when the bytes read as a graph.</returns>
    private bool ReadOnce(byte[] bytes, string what)
    {
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Exception? error = null;
        try
        {
            NrbfReader.Read(bytes, FileSchemas.All);
        }
        catch (Exception e)
        {
            error = e;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        clock.Stop();
        Interlocked.Increment(ref reads);
        lock (gate)
        {
            MostAllocated = Math.Max(MostAllocated, allocated);
            Slowest = clock.Elapsed > Slowest ? clock.Elapsed : Slowest;
        }

        if (error is null)
        {
            return true;
        }

        Interlocked.Increment(ref refused);
        if (error is not NrbfFormatException)
        {
            Escapes.Enqueue($"{Name}, {what}: {error.GetType().Name}: {error.Message}");
        }

        return false;
    }
}
