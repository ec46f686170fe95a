using Reader.Engine.Audio.Decoding;

namespace Reader.Engine.Audio.Rendering;

/// <summary>
/// Turns a clip into blocks for a device stream: wraps at the end of a looping clip without
/// a gap, pads the tail of a finished one with silence, and applies the low-pass.
/// </summary>
public sealed class VoiceRenderer : IDisposable
{
    private readonly IAudioDecoder decoder;
    private readonly LowpassFilter filter;

    public VoiceRenderer(AudioClip clip)
        : this(clip.OpenDecoder())
    {
    }

    /// <summary>Renders from a decoder of the caller's, which the renderer then owns.</summary>
    public VoiceRenderer(IAudioDecoder decoder)
    {
        this.decoder = decoder;
        filter = new LowpassFilter(decoder.Channels, decoder.SampleRate);
    }

    public int Channels => decoder.Channels;

    public int SampleRate => decoder.SampleRate;

    public bool Loop { get; set; }

    public float LowpassHz
    {
        get => filter.CutoffHz;
        set => filter.CutoffHz = value;
    }

    /// <summary>True once a non-looping clip has given its last frame.</summary>
    public bool Ended { get; private set; }

    public void Seek(double seconds)
    {
        var frame = double.IsFinite(seconds) ? (long)Math.Round(seconds * decoder.SampleRate) : 0;
        if (Loop && decoder.TotalFrames > 0)
        {
            frame %= decoder.TotalFrames;
        }

        decoder.Position = frame;
        Ended = false;
        filter.Reset();
    }

    /// <summary>Fills the whole block; returns how many frames hold the clip (the rest is silence).</summary>
    public int Render(Span<float> block)
    {
        var channels = decoder.Channels;
        var frames = block.Length / channels;
        var filled = 0;
        var emptyReads = 0;
        while (filled < frames && !Ended)
        {
            var got = decoder.Read(block.Slice(filled * channels, (frames - filled) * channels));
            filled += got;
            if (got > 0)
            {
                emptyReads = 0;
                continue;
            }

            // A clip with no frames at all must not spin forever trying to loop.
            if (Loop && decoder.TotalFrames > 0 && ++emptyReads < 2)
            {
                decoder.Position = 0;
            }
            else
            {
                Ended = true;
            }
        }

        block[(filled * channels)..].Clear();
        filter.Process(block);
        return filled;
    }

    public void Dispose() => decoder.Dispose();
}
