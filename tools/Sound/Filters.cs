/*
 * Provides the filter and the reverb that the sound generators run samples through. A Biquad is
 * created tuned, then fed one sample at a time in order, with its last two inputs and outputs as
 * memory. Reverb works on a finished Signal in place, channel by channel, using fresh delay
 * buffers for each pass.
 */
namespace Sound;

/// <summary>A biquad (RBJ cookbook) filter, one instance per channel.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double hz, double q = 0.707) => Make(hz, q, kind: 0);
    public static Biquad HighPass(double hz, double q = 0.707) => Make(hz, q, kind: 1);
    public static Biquad BandPass(double hz, double q) => Make(hz, q, kind: 2);

    /// <summary>Retunes a band-pass filter without resetting its state (for sweeping wind).</summary>
    public void SetBandPass(double hz, double q) => Set(hz, q, kind: 2);

    public double Process(double x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        // The older slot is filled before the newer one is overwritten; swapping the two lines
        // would lose a sample of history.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static Biquad Make(double hz, double q, int kind)
    {
        var f = new Biquad();
        f.Set(hz, q, kind);
        return f;
    }

    /// <summary>
    /// Computes coefficients only and leaves the history alone, which lets SetBandPass retune in
    /// mid-sound. q must be above zero, since it divides.
    /// </summary>
    private void Set(double hz, double q, int kind)
    {
        // The cap at 0.45 of the sample rate keeps w at or below 0.9 pi, so alpha stays positive
        // for any positive hz.
        var w = 2 * Math.PI * Math.Min(hz, Signal.Rate * 0.45) / Signal.Rate;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        double b0, b1, b2;
        switch (kind)
        {
            case 0:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case 1:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        var a0 = 1 + alpha;
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }
}

/// <summary>
/// A plain Schroeder reverb (parallel combs, then all-passes). It is linear and
/// time-invariant, so a loop folded with <see cref="Signal.WrapTo"/> keeps its echoes seamless.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllPassDelays = [225, 556, 441];

    /// <summary>
    /// Adds echoes to the dry sound without lengthening the signal, so a tail that runs past the
    /// last frame is dropped and callers must leave room for it.
    /// </summary>
    public static void Apply(Signal s, double wet, double roomSize)
    {
        for (var c = 0; c < s.Channels; c++)
        {
            // The second channel's delays are 23 samples longer, so its echoes differ from the
            // first's.
            var spread = c * 23;
            var input = new double[s.Frames];
            for (var f = 0; f < s.Frames; f++)
            {
                input[f] = s.Get(f, c);
            }
            var output = new double[s.Frames];
            foreach (var d in CombDelays)
            {
                Comb(input, output, d + spread, roomSize);
            }
            foreach (var d in AllPassDelays)
            {
                AllPass(output, d + spread);
            }
            for (var f = 0; f < s.Frames; f++)
            {
                // The combs are summed, so the total is divided by their number; with wet 0.6 each
                // of the six counts for 0.1.
                s.Data[(f * s.Channels) + c] = (float)(input[f] + (output[f] * wet / CombDelays.Length));
            }
        }
    }

    private static void Comb(double[] input, double[] output, int delay, double feedback)
    {
        var buffer = new double[delay];
        var damp = 0.0;
        for (var i = 0; i < input.Length; i++)
        {
            // The slot is read before it is overwritten, so y is the value stored delay samples
            // ago. With feedback 0.5, an impulse of 1 returns as 1 after one delay and 0.3 after
            // two, as damping passes 0.6 of it first. Feedback must stay below 1 for the echoes to
            // die out.
            var y = buffer[i % delay];
            damp = (y * 0.6) + (damp * 0.4);
            buffer[i % delay] = input[i] + (damp * feedback);
            output[i] += y;
        }
    }

    private static void AllPass(double[] data, int delay)
    {
        var buffer = new double[delay];
        for (var i = 0; i < data.Length; i++)
        {
            var b = buffer[i % delay];
            // Works in place, so data[i] is stored in the buffer before y replaces it. An impulse
            // of 1 gives -1 at once, 1 after one delay and 0.5 after two, halving from there.
            var y = -data[i] + b;
            buffer[i % delay] = data[i] + (b * 0.5);
            data[i] = y;
        }
    }
}
