/*
 * Synthesises one-shot sounds sample by sample, mixing noise, pulses and decaying sines through
 * Biquad filters into a new one-channel Signal. The effects share no state: noise sources and
 * filters are created inside each call. The finish runs in a fixed order: reverb where the sound
 * has one, then Normalize, because reverb changes the level, then FadeEnds on the final samples.
 * Writing s.Data[i] by frame number works because these signals have a single channel.
 */
namespace Sound;

/// <summary>One-shot sound effects of the story and the interface.</summary>
public static class Effects
{
    public static Signal DoorCreak()
    {
        var s = new Signal(Signal.FramesOf(1.8), 1);
        var rnd = new Noise(7);
        var phase = 0.0;
        var resonators = new[] { Biquad.BandPass(700, 8), Biquad.BandPass(1400, 10), Biquad.BandPass(2300, 12) };
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (double)Signal.Rate;
            // Stick-slip friction: a pulse train whose rate wanders as the door swings.
            var rate = 60 + (120 * Math.Sin(Math.PI * t / 1.8)) + (25 * Math.Sin(2 * Math.PI * 3.3 * t));
            // Phase counts pulse periods: it grows by rate / Signal.Rate per sample, with a random
            // wobble, and a pulse fires when it reaches 1.
            phase += rate * (1 + (0.15 * rnd.White())) / Signal.Rate;
            var pulse = 0.0;
            if (phase >= 1)
            {
                // Subtracting 1 instead of clearing keeps the overshoot, so the average pulse rate
                // stays true.
                phase -= 1;
                pulse = 1;
            }
            var x = pulse + (0.02 * rnd.White());
            // The three resonators run side by side on the same input. Process advances filter
            // state, so it must run exactly once per resonator per sample.
            var y = resonators.Sum(r => r.Process(x));
            // The half-sine envelope is 0 at the start, 1 at 0.9 s and 0 again at 1.8 s. Its 1.8
            // must match the signal's length.
            s.Data[i] = (float)(y * Math.Sin(Math.PI * t / 1.8));
        }
        Reverb.Apply(s, 0.4, 0.6);
        s.Normalize(0.8);
        s.FadeEnds(0.01, 0.1);
        return s;
    }

    public static Signal Footsteps()
    {
        var s = new Signal(Signal.FramesOf(2.6), 1);
        var rnd = new Noise(8);
        for (var step = 0; step < 4; step++)
        {
            // Steps fall near 0.1, 0.68, 1.26 and 1.84 s, shifted by up to 0.03. The last 0.35 s
            // thump ends by 2.22 s, which leaves room for the reverb before 2.6 s.
            var at = Signal.FramesOf(0.1 + (step * 0.58) + rnd.Range(-0.03, 0.03));
            var thump = new float[Signal.FramesOf(0.35)];
            var lp = Biquad.LowPass(900);
            double[] modes = [180, 410, 870];
            for (var k = 0; k < thump.Length; k++)
            {
                var t = k / (double)Signal.Rate;
                var v = lp.Process(rnd.White()) * Math.Exp(-t * 40);
                foreach (var m in modes)
                {
                    // Higher modes die faster: the decay rate is 29.5 for 180 Hz and 46.75 for 870
                    // Hz.
                    v += 0.4 * Math.Sin(2 * Math.PI * m * t) * Math.Exp(-t * (25 + (m / 40)));
                }
                thump[k] = (float)v;
            }
            s.Mix(thump, at, step % 2 == 0 ? 1 : 0.8);
        }
        Reverb.Apply(s, 0.3, 0.5);
        s.Normalize(0.7);
        s.FadeEnds(0.005, 0.1);
        return s;
    }

    public static Signal BellDistant()
    {
        var s = new Signal(Signal.FramesOf(6), 1);
        double[] ratios = [0.5, 1, 1.183, 1.506, 2, 2.514, 2.662, 3.011];
        var fundamental = 392.0;
        var lp = Biquad.LowPass(1800);
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (double)Signal.Rate;
            var v = 0.0;
            for (var k = 0; k < ratios.Length; k++)
            {
                // Later partials are both quieter and shorter. The first, at 196 Hz, decays at 0.6
                // per second with full weight; the last, near 1180 Hz, decays at 4.1 and is
                // divided by 3.8.
                v += Math.Sin(2 * Math.PI * fundamental * ratios[k] * t) * Math.Exp(-t * (0.6 + (k * 0.5))) / (1 + (k * 0.4));
            }
            // The 4 ms ramp softens the strike before it enters the filter.
            s.Data[i] = (float)lp.Process(v * Math.Min(1, t / 0.004));
        }
        Reverb.Apply(s, 1.4, 0.88);
        s.Normalize(0.6);
        s.FadeEnds(0.001, 0.8);
        return s;
    }

    public static Signal Thunder()
    {
        var s = new Signal(Signal.FramesOf(6.5), 1);
        var rnd = new Noise(9);
        var lowRumble = Biquad.LowPass(180);
        var crack = Biquad.HighPass(900);
        var brown = 0.0;
        var rumble = 0.0;
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (double)Signal.Rate;
            brown = (brown * 0.995) + (rnd.White() * 0.1);
            // A slowly wandering loudness gives the rolling of the rumble.
            rumble = (rumble * 0.9995) + (rnd.White() * 0.004);
            var roll = 0.6 + Math.Abs(rumble) * 20;
            // The rumble swells over 0.15 s and then decays slowly, while the crack below starts
            // at full strength and has dropped to about a quarter by then, so the crack leads.
            var v = lowRumble.Process(brown) * 3 * roll * Math.Exp(-t * 0.55) * Math.Min(1, t / 0.15);
            v += crack.Process(rnd.White()) * Math.Exp(-t * 9) * 0.6;
            s.Data[i] = (float)v;
        }
        Reverb.Apply(s, 0.8, 0.8);
        s.Normalize(0.9);
        s.FadeEnds(0.002, 1.0);
        return s;
    }

    public static Signal PageTurn()
    {
        var s = new Signal(Signal.FramesOf(0.7), 1);
        var rnd = new Noise(10);
        var band = Biquad.BandPass(2500, 0.8);
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (double)Signal.Rate;
            // The band climbs from 1500 Hz to 3600 Hz over the 0.7 s. Retuning keeps the filter's
            // history, whereas a new filter per sample would lose it.
            band.SetBandPass(1500 + (3000 * t), 0.8);
            // The swell peaks at 0.275 s and is over by 0.55 s; the 14 Hz term flutters it between
            // half and one and a half times.
            var env = Math.Sin(Math.PI * Math.Min(1, t / 0.55)) * (1 + (0.5 * Math.Sin(2 * Math.PI * 14 * t)));
            s.Data[i] = (float)(band.Process(rnd.White()) * Math.Max(0, env));
        }
        s.Normalize(0.6);
        s.FadeEnds(0.005, 0.05);
        return s;
    }

    /// <summary>A dry, very short key tick; the typewriter restarts it while text types.</summary>
    public static Signal TypingClick()
    {
        var s = new Signal(Signal.FramesOf(0.035), 1);
        var rnd = new Noise(11);
        var hp = Biquad.HighPass(1500);
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (double)Signal.Rate;
            // The noise fades faster than the 2200 Hz tone: after 10 ms about 8 percent of the
            // noise envelope is left, against 17 percent of the tone's.
            var v = (hp.Process(rnd.White()) * Math.Exp(-t * 250)) + (0.3 * Math.Sin(2 * Math.PI * 2200 * t) * Math.Exp(-t * 180));
            s.Data[i] = (float)v;
        }
        s.Normalize(0.35);
        s.FadeEnds(0.0005, 0.005);
        return s;
    }
}
