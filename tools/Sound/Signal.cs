namespace Sound;

/// <summary>A mono or stereo buffer of float samples at <see cref="Rate"/>.</summary>
public sealed class Signal(int frames, int channels)
{
    public const int Rate = 44100;

    public int Frames { get; } = frames;
    public int Channels { get; } = channels;
    public float[] Data { get; } = new float[frames * channels];

    public static int FramesOf(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int frame, int channel, double value)
    {
        if (frame >= 0 && frame < Frames)
        {
            Data[(frame * Channels) + channel] += (float)value;
        }
    }

    public float Get(int frame, int channel) => Data[(frame * Channels) + channel];

    /// <summary>Adds a mono sound at a stereo position (-1 left, +1 right).</summary>
    public void Mix(float[] mono, int at, double gain, double pan = 0)
    {
        var left = gain * Math.Cos((pan + 1) * Math.PI / 4);
        var right = gain * Math.Sin((pan + 1) * Math.PI / 4);
        for (var i = 0; i < mono.Length; i++)
        {
            if (Channels == 1)
            {
                Add(at + i, 0, mono[i] * gain);
            }
            else
            {
                Add(at + i, 0, mono[i] * left * Math.Sqrt(2));
                Add(at + i, 1, mono[i] * right * Math.Sqrt(2));
            }
        }
    }

    /// <summary>
    /// Folds everything past <paramref name="loopFrames"/> back onto the start, so notes and
    /// echoes that ring over the loop point sound again at the beginning and the loop is
    /// seamless.
    /// </summary>
    public Signal WrapTo(int loopFrames)
    {
        var result = new Signal(loopFrames, Channels);
        for (var f = 0; f < Frames; f++)
        {
            for (var c = 0; c < Channels; c++)
            {
                result.Data[((f % loopFrames) * Channels) + c] += Get(f, c);
            }
        }
        return result;
    }

    /// <summary>Scales the buffer so that its loudest sample is at <paramref name="peak"/>.</summary>
    public void Normalize(double peak)
    {
        var max = Data.Max(Math.Abs);
        if (max <= 0)
        {
            return;
        }
        var k = (float)(peak / max);
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] *= k;
        }
    }

    /// <summary>Short fades at both ends of a one-shot sound, so it starts and stops without a click.</summary>
    public void FadeEnds(double inSeconds, double outSeconds)
    {
        var fin = FramesOf(inSeconds);
        var fout = FramesOf(outSeconds);
        for (var f = 0; f < Frames; f++)
        {
            var g = 1.0;
            if (f < fin)
            {
                g = f / (double)fin;
            }
            if (f >= Frames - fout)
            {
                g = Math.Min(g, (Frames - 1 - f) / (double)fout);
            }
            for (var c = 0; c < Channels; c++)
            {
                Data[(f * Channels) + c] *= (float)g;
            }
        }
    }
}
