using System.Numerics;

namespace Reader.WindowRun.Sound;

/// <summary>How well a stretch of recording holds a known clip: the best normalised correlation, and where.</summary>
internal sealed record VoiceMatch(double Correlation, double OnsetSeconds)
{
    /// <summary>How much of each sample's predecessor is taken away first: the rumble of wind and thunder goes, speech stays.</summary>
    private const float Emphasis = 0.95f;

    /// <summary>
    /// Slides the clip over the recording and takes the lag where they agree best. Music and
    /// ambience under the voice lower the figure but do not correlate with the voice, so a voice
    /// that plays stands out clearly from one that does not (about 0.05 and below). Both are
    /// pre-emphasised first, so that loud low sound (a storm) weighs less against the voice.
    /// </summary>
    public static VoiceMatch Find(float[] recording, float[] clip, int rate)
    {
        if (clip.Length == 0 || recording.Length < clip.Length)
        {
            return new VoiceMatch(0, 0);
        }

        recording = Emphasised(recording);
        clip = Emphasised(clip);

        var size = Fft.Size(recording.Length + clip.Length);
        var r = new Complex[size];
        var c = new Complex[size];
        for (var i = 0; i < recording.Length; i++)
        {
            r[i] = recording[i];
        }

        for (var i = 0; i < clip.Length; i++)
        {
            c[i] = clip[i];
        }

        Fft.Transform(r, inverse: false);
        Fft.Transform(c, inverse: false);
        for (var i = 0; i < size; i++)
        {
            r[i] *= Complex.Conjugate(c[i]);
        }

        Fft.Transform(r, inverse: true);

        var clipNorm = Math.Sqrt(clip.Sum(s => (double)s * s));
        var prefix = new double[recording.Length + 1];
        for (var i = 0; i < recording.Length; i++)
        {
            prefix[i + 1] = prefix[i] + ((double)recording[i] * recording[i]);
        }

        var best = (Value: 0.0, Lag: 0);
        for (var lag = 0; lag + clip.Length <= recording.Length; lag++)
        {
            var energy = prefix[lag + clip.Length] - prefix[lag];
            if (energy <= 1e-12 || clipNorm <= 1e-12)
            {
                continue;
            }

            var value = r[lag].Real / (clipNorm * Math.Sqrt(energy));
            if (value > best.Value)
            {
                best = (value, lag);
            }
        }

        return new VoiceMatch(best.Value, best.Lag / (double)rate);
    }

    private static float[] Emphasised(float[] samples)
    {
        var result = new float[samples.Length];
        for (var i = 1; i < samples.Length; i++)
        {
            result[i] = samples[i] - (Emphasis * samples[i - 1]);
        }

        return result;
    }
}
