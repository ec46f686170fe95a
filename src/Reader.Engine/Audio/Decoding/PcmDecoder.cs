/*
 * Copies frames out of the clip's own array, which decoders of that clip share, while each keeps a
 * separate read position.
 */
namespace Reader.Engine.Audio.Decoding;

/// <summary>Reads a clip that is held whole in memory (WAV files and clips made in code).</summary>
internal sealed class PcmDecoder(float[] samples, int channels, int sampleRate) : IAudioDecoder
{
    private long position;

    public int Channels => channels;

    public int SampleRate => sampleRate;

    public long TotalFrames => samples.Length / channels;

    public long Position
    {
        get => position;
        set => position = Math.Clamp(value, 0, TotalFrames);
    }

    public int Read(Span<float> interleaved)
    {
        // Whole frames only: room for 5 floats in stereo with 10 frames left gives 2 frames, and
        // the fifth float stays untouched.
        var frames = (int)Math.Min(interleaved.Length / channels, TotalFrames - position);
        if (frames <= 0)
        {
            return 0;
        }

        samples.AsSpan((int)(position * channels), frames * channels).CopyTo(interleaved);
        position += frames;
        return frames;
    }

    public void Dispose()
    {
    }
}
