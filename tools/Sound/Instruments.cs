/*
 * Synthesises single notes sample by sample into float arrays, which Music mixes into its loops.
 * Each voice turns the note number into a frequency with Hz, then shapes its oscillators or string
 * with an envelope over t, the time in seconds. Pad and Drone return more than the requested
 * seconds because their release starts there, while Pluck and Keys fade out within them. No state
 * is kept between calls; a seed fixes the random part of Pad and Pluck.
 */
namespace Sound;

/// <summary>The few voices the music is played with; each returns a mono note.</summary>
public static class Instruments
{
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A soft string-like pad: detuned, band-limited saws behind a low-pass.</summary>
    public static float[] Pad(int midi, double seconds, double brightness, ulong seed)
    {
        // The extra 2.5 s holds the release, which has decayed to exp(-5.5), about 0.004, when the
        // buffer ends.
        var n = Signal.FramesOf(seconds + 2.5);
        var result = new float[n];
        var lp = Biquad.LowPass(Hz(midi) * brightness, 0.6);
        var rnd = new Noise(seed);
        double[] detune = [-0.11, 0.0, 0.09];
        var phases = detune.Select(_ => rnd.Next()).ToArray();
        // Capping the rise at half the note lets it finish before the release: a 2 s pad rises for
        // 1 s, an 8 s one for 1.5 s.
        var attack = Math.Min(1.5, seconds / 2);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Signal.Rate;
            var v = 0.0;
            for (var k = 0; k < detune.Length; k++)
            {
                var f = Hz(midi) * Math.Pow(2, detune[k] / 12);
                var ph = phases[k] + (f * t);
                for (var h = 1; h <= 6; h++)
                {
                    v += Math.Sin(2 * Math.PI * h * ph) / h;
                }
            }
            var env = t < attack ? t / attack : t < seconds ? 1 : Math.Exp(-(t - seconds) * 2.2);
            result[i] = (float)(lp.Process(v) * env * 0.12);
        }
        return result;
    }

    /// <summary>A plucked string (Karplus-Strong) for harp-like arpeggios.</summary>
    public static float[] Pluck(int midi, double seconds, ulong seed)
    {
        var n = Signal.FramesOf(seconds);
        var period = Signal.Rate / Hz(midi);
        // The line holds one period in whole samples: 440 Hz needs 100.2, so 100 are kept.
        var length = (int)period;
        var rnd = new Noise(seed);
        var line = new double[length];
        for (var i = 0; i < length; i++)
        {
            line[i] = rnd.White();
        }
        var result = new float[n];
        var lp = Biquad.LowPass(Math.Min(6000, Hz(midi) * 8));
        var previous = 0.0;
        for (var i = 0; i < n; i++)
        {
            var idx = i % length;
            var current = line[idx];
            // Averaging neighbouring samples on each pass dulls high partials faster than low
            // ones, and 0.996 makes the whole string die away. The next step needs the value read
            // here, not the one written back.
            line[idx] = 0.996 * 0.5 * (current + previous);
            previous = current;
            var t = i / (double)Signal.Rate;
            var tail = t > seconds - 0.3 ? (seconds - t) / 0.3 : 1;
            result[i] = (float)(lp.Process(current) * 0.5 * tail);
        }
        return result;
    }

    /// <summary>A felt-piano-like tone: a few harmonics with their own decays.</summary>
    public static float[] Keys(int midi, double seconds)
    {
        var n = Signal.FramesOf(seconds);
        var result = new float[n];
        var f = Hz(midi);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Signal.Rate;
            var v = (Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 1.2))
                + (0.35 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t * 2.5))
                + (0.12 * Math.Sin(2 * Math.PI * 3.01 * f * t) * Math.Exp(-t * 4));
            var attack = Math.Min(1, t / 0.008);
            var tail = t > seconds - 0.2 ? (seconds - t) / 0.2 : 1;
            result[i] = (float)(v * attack * tail * 0.3);
        }
        return result;
    }

    /// <summary>A low sine drone with a slow beat, for tension.</summary>
    public static float[] Drone(int midi, double seconds)
    {
        var n = Signal.FramesOf(seconds + 2);
        var result = new float[n];
        var f = Hz(midi);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Signal.Rate;
            var env = t < 2 ? t / 2 : t < seconds ? 1 : Math.Exp(-(t - seconds) * 2);
            // The 0.3 Hz offset lets the upper fifth slip one full cycle against an exact 1.5
            // ratio about every 3.3 s, which gives the slow beat.
            var v = Math.Sin(2 * Math.PI * f * t) + (0.5 * Math.Sin(2 * Math.PI * (f * 1.5 + 0.3) * t))
                + (0.25 * Math.Sin(2 * Math.PI * 2 * f * t));
            result[i] = (float)(v * env * 0.12);
        }
        return result;
    }
}
