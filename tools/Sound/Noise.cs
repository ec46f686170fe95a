namespace Sound;

/// <summary>A small seeded generator: the same seed gives the same sounds on every run.</summary>
public sealed class Noise(ulong seed)
{
    private ulong _state = seed * 0x9E3779B97F4A7C15UL + 1;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>White noise in -1..1.</summary>
    public double White() => (Next() * 2) - 1;

    public double Range(double low, double high) => low + ((high - low) * Next());
}
