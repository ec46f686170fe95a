namespace Painter.Core;

/// <summary>
/// A small seeded generator of our own, so that a picture comes out the same on every machine
/// and runtime version (System.Random's sequence is not promised to stay fixed).
/// </summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong NextULong()
    {
        // splitmix64: good enough spread for scattering stars and windows.
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Between(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(NextULong() % (ulong)(maxExclusive - minInclusive));

    public bool Chance(float probability) => Next() < probability;

    /// <summary>Roughly bell-shaped around zero, in [-1, 1].</summary>
    public float Soft() => (Next() + Next() + Next()) / 1.5f - 1f;
}
