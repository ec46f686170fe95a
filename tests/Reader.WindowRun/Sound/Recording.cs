namespace Reader.WindowRun.Sound;

/// <summary>A stretch of recorded sound, placed in wall-clock time.</summary>
internal sealed class Recording(DateTime start, int rate, short[] samples)
{
    public DateTime Start { get; } = start;

    public int Rate { get; } = rate;

    public DateTime End => Start + TimeSpan.FromSeconds(samples.Length / (double)Rate);

    /// <summary>The root mean square level (0 to 1) between two moments; 0 for none recorded.</summary>
    public double Rms(DateTime from, DateTime to)
    {
        var (a, b) = Range(from, to);
        if (b <= a)
        {
            return 0;
        }

        double sum = 0;
        for (var i = a; i < b; i++)
        {
            var s = samples[i] / 32768.0;
            sum += s * s;
        }

        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>The first moment from which a short window is louder than the level, looking up to the limit; null when none is.</summary>
    public DateTime? FirstLouder(DateTime from, double level, TimeSpan limit, TimeSpan window)
    {
        for (var t = from; t + window <= from + limit && t + window <= End; t += window / 2)
        {
            if (Rms(t, t + window) > level)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The end of the last short window louder than the level between two moments; null when none is.</summary>
    public DateTime? LastLouder(DateTime from, DateTime to, double level, TimeSpan window)
    {
        for (var t = to - window; t >= from; t -= window)
        {
            if (Rms(t, t + window) > level)
            {
                return t + window;
            }
        }

        return null;
    }

    public float[] Slice(DateTime from, DateTime to)
    {
        var (a, b) = Range(from, to);
        var slice = new float[Math.Max(0, b - a)];
        for (var i = 0; i < slice.Length; i++)
        {
            slice[i] = samples[a + i] / 32768f;
        }

        return slice;
    }

    public int IndexOf(DateTime moment) => (int)Math.Round((moment - Start).TotalSeconds * Rate);

    private (int From, int To) Range(DateTime from, DateTime to) =>
        (Math.Clamp(IndexOf(from), 0, samples.Length), Math.Clamp(IndexOf(to), 0, samples.Length));
}
