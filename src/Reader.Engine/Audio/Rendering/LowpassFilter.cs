namespace Reader.Engine.Audio.Rendering;

/// <summary>
/// A two-pole low-pass (Butterworth, 12 dB per octave) over interleaved samples, one state per
/// channel. Steep enough to sound muffled, gentle enough not to ring.
/// </summary>
public sealed class LowpassFilter
{
    private readonly int channels;
    private readonly int sampleRate;
    private readonly double[] z1;
    private readonly double[] z2;
    private double b0, b1, b2, a1, a2;
    private float cutoff = float.NaN;

    public LowpassFilter(int channels, int sampleRate)
    {
        this.channels = channels;
        this.sampleRate = sampleRate;
        z1 = new double[channels];
        z2 = new double[channels];
    }

    /// <summary>True when the cutoff is too high to matter and samples pass untouched.</summary>
    public bool IsOpen { get; private set; } = true;

    public float CutoffHz
    {
        get => cutoff;
        set
        {
            if (value == cutoff)
            {
                return;
            }

            cutoff = value;
            var open = !(value > 0) || value >= Mixing.GroupSettings.OpenLowpassHz || value >= sampleRate * 0.45f;
            if (open)
            {
                if (!IsOpen)
                {
                    Array.Clear(z1);
                    Array.Clear(z2);
                }

                IsOpen = true;
                return;
            }

            // Coefficients from the bilinear transform of the analogue prototype (Q = 1/sqrt 2).
            var w = 2 * Math.PI * value / sampleRate;
            var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            b0 = (1 - cos) / 2 / a0;
            b1 = (1 - cos) / a0;
            b2 = b0;
            a1 = -2 * cos / a0;
            a2 = (1 - alpha) / a0;
            IsOpen = false;
        }
    }

    public void Process(Span<float> interleaved)
    {
        if (IsOpen)
        {
            return;
        }

        for (var i = 0; i < interleaved.Length; i++)
        {
            var c = i % channels;
            double x = interleaved[i];
            // Transposed direct form II: two state values per channel, stable at low cutoffs.
            var y = (b0 * x) + z1[c];
            z1[c] = (b1 * x) - (a1 * y) + z2[c];
            z2[c] = (b2 * x) - (a2 * y);
            interleaved[i] = (float)y;
        }
    }

    public void Reset()
    {
        Array.Clear(z1);
        Array.Clear(z2);
    }
}
