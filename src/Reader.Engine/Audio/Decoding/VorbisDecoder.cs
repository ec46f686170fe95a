using NVorbis;

namespace Reader.Engine.Audio.Decoding;

/// <summary>
/// Decodes an OGG Vorbis clip on the fly from its compressed bytes: a three-minute music loop
/// stays a few megabytes instead of tens of megabytes of floats.
/// </summary>
internal sealed class VorbisDecoder : IAudioDecoder
{
    private readonly VorbisReader reader;

    public VorbisDecoder(byte[] encoded)
    {
        reader = new VorbisReader(new MemoryStream(encoded, writable: false), closeOnDispose: true);
        if (reader.Channels <= 0 || reader.SampleRate <= 0)
        {
            reader.Dispose();
            throw new InvalidDataException("the Vorbis stream has no channels or no sample rate");
        }
    }

    public int Channels => reader.Channels;

    public int SampleRate => reader.SampleRate;

    public long TotalFrames => Math.Max(0, reader.TotalSamples);

    public long Position
    {
        get => reader.SamplePosition;
        set => reader.SamplePosition = Math.Clamp(value, 0, TotalFrames);
    }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved[..(interleaved.Length / Channels * Channels)];
        return whole.IsEmpty ? 0 : reader.ReadSamples(whole) / Channels;
    }

    public void Dispose() => reader.Dispose();
}
