namespace Sound;

/// <summary>
/// Looping ambiences made of filtered noise. The noise repeats with the loop's period and
/// every modulation completes whole cycles in it; the filters run over two periods and the
/// second is kept, so their state at the loop point matches and the loop has no seam.
/// </summary>
public static class Ambience
{
    public static Signal Waves(double seconds) => Render(seconds, 101, (t, loop, rnd, ch) =>
    {
        // Three swells per loop, a little out of step between the ears.
        var swell = 0.55 + (0.45 * Math.Pow(Math.Sin(Math.PI * ((3 * t / loop) + (ch * 0.08))), 2));
        return (swell, 500 + (700 * swell), 0.5);
    });

    public static Signal Wind(double seconds) => Render(seconds, 202, (t, loop, rnd, ch) =>
    {
        var gust = 0.5 + (0.3 * Math.Sin(2 * Math.PI * 2 * t / loop)) + (0.2 * Math.Sin(2 * Math.PI * 5 * t / loop + ch));
        return (gust, 300 + (900 * gust), 6.0);
    });

    public static Signal Rain(double seconds)
    {
        var s = Render(seconds, 303, (t, loop, rnd, ch) => (0.6, 5200, 0.4));
        // Droplets: tiny damped pings scattered over the loop; those that ring past the end
        // are folded back to the start.
        var rnd = new Noise(304);
        var frames = s.Frames;
        var withTail = new Signal(frames + Signal.FramesOf(0.1), 2);
        Array.Copy(s.Data, withTail.Data, s.Data.Length);
        for (var i = 0; i < seconds * 40; i++)
        {
            var at = (int)(rnd.Next() * frames);
            var hz = rnd.Range(1800, 4200);
            var drop = new float[Signal.FramesOf(0.05)];
            for (var k = 0; k < drop.Length; k++)
            {
                var t = k / (double)Signal.Rate;
                drop[k] = (float)(Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t * 90) * 0.25);
            }
            withTail.Mix(drop, at, rnd.Range(0.2, 1), rnd.Range(-0.9, 0.9));
        }
        var loop = withTail.WrapTo(frames);
        loop.Normalize(0.5);
        return loop;
    }

    private delegate (double Gain, double Hz, double Q) Shape(double t, double loop, Noise rnd, int channel);

    private static Signal Render(double seconds, ulong seed, Shape shape)
    {
        var frames = Signal.FramesOf(seconds);
        var s = new Signal(frames, 2);
        for (var ch = 0; ch < 2; ch++)
        {
            var rnd = new Noise(seed + (ulong)ch);
            var noise = new double[frames];
            var brown = 0.0;
            for (var i = 0; i < frames; i++)
            {
                brown = (brown * 0.97) + (rnd.White() * 0.3);
                noise[i] = (rnd.White() * 0.5) + brown;
            }
            var filter = Biquad.BandPass(800, 0.5);
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < frames; i++)
                {
                    var t = i / (double)Signal.Rate;
                    var (gain, hz, q) = shape(t, seconds, rnd, ch);
                    filter.SetBandPass(hz, q);
                    var y = filter.Process(noise[i]) * gain;
                    if (pass == 1)
                    {
                        s.Data[(i * 2) + ch] = (float)y;
                    }
                }
            }
        }
        s.Normalize(0.5);
        return s;
    }
}
