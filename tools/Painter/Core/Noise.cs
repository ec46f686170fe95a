namespace Painter.Core;

/// <summary>Smooth value noise for hill lines, rock edges and cloud shapes.</summary>
public sealed class Noise
{
    private readonly float[] _values = new float[256];

    public Noise(ulong seed)
    {
        var rng = new Rng(seed);
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = rng.Next() * 2f - 1f;
        }
    }

    /// <summary>One octave in [-1, 1].</summary>
    public float At(float x)
    {
        var i = (int)MathF.Floor(x);
        var t = x - i;
        t = t * t * (3f - 2f * t);
        var a = _values[i & 255];
        var b = _values[(i + 1) & 255];
        return a + (b - a) * t;
    }

    /// <summary>Several octaves, each half as strong and twice as fine.</summary>
    public float Fractal(float x, int octaves = 4)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += At(x + o * 37.1f) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x *= 2f;
        }
        return sum / total;
    }
}
