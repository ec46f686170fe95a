using NVorbis;

namespace Reader.Engine.Audio.Decoding;

/// <summary>
/// Decodes an OGG Vorbis clip on the fly from its compressed bytes: a three-minute music loop
/// stays a few megabytes instead of tens of megabytes of floats.
/// </summary>
/// <remarks>
/// The stream decoder's own seeking is not used: on ordinary files it can loop forever when
/// asked for a position in the first packets, and throws near the end of a stream. A seek
/// here decodes forward and drops what lies before the target (from the start when the
/// target is behind), which is exact to the frame and costs about a third of a second per
/// hundred seconds of clip skipped.
/// </remarks>
internal sealed class VorbisDecoder : IAudioDecoder
{
    private const int SkipChunkFrames = 4096;

    private readonly byte[] encoded;
    private VorbisReader reader;
    private float[]? skipBuffer;
    private long position;
    private bool atEnd;

    public VorbisDecoder(byte[] encoded)
    {
        this.encoded = encoded;
        reader = Open();
        if (reader.Channels <= 0 || reader.SampleRate <= 0)
        {
            reader.Dispose();
            throw new InvalidDataException("the Vorbis stream has no channels or no sample rate");
        }

        Channels = reader.Channels;
        SampleRate = reader.SampleRate;
        TotalFrames = Math.Max(0, reader.TotalSamples);
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long TotalFrames { get; }

    public long Position
    {
        get => position;
        set
        {
            var target = Math.Clamp(value, 0, TotalFrames);
            if (target < position || (atEnd && target < TotalFrames))
            {
                Rewind();
            }

            // Nothing can be heard at the end: no need to decode the whole clip to get there.
            if (target >= TotalFrames)
            {
                atEnd = true;
                position = TotalFrames;
                return;
            }

            Skip(target - position);
        }
    }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved[..(interleaved.Length / Channels * Channels)];
        if (whole.IsEmpty || atEnd)
        {
            return 0;
        }

        // The last page's granule position is the clip's true end: the decoder hands out the
        // padding of the final packet beyond it, which is no part of the clip.
        var frames = (int)Math.Min(reader.ReadSamples(whole) / Channels, TotalFrames - position);
        position += frames;
        atEnd = position >= TotalFrames;
        return frames;
    }

    public void Dispose() => reader.Dispose();

    private VorbisReader Open() => new(new MemoryStream(encoded, writable: false), closeOnDispose: true);

    private void Rewind()
    {
        reader.Dispose();
        reader = Open();
        position = 0;
        atEnd = false;
    }

    private void Skip(long frames)
    {
        skipBuffer ??= new float[SkipChunkFrames * Channels];
        while (frames > 0)
        {
            var got = Read(skipBuffer.AsSpan(0, (int)Math.Min(frames, SkipChunkFrames) * Channels));
            if (got == 0)
            {
                return;
            }

            frames -= got;
        }
    }
}
