using Reader.Engine.Audio.Decoding;

namespace Reader.Engine.Audio;

/// <summary>
/// A sound loaded from content/. WAV and clips made in code are held as floats; OGG stays
/// compressed and every voice decodes its own copy as it plays.
/// </summary>
public sealed class AudioClip : IAsset
{
    private readonly float[]? pcm;
    private readonly byte[]? vorbis;

    private AudioClip(string name, int channels, int frequency, long samples, float[]? pcm, byte[]? vorbis)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        this.pcm = pcm;
        this.vorbis = vorbis;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency == 0 ? 0f : (float)((double)Samples / Frequency);

    public bool IsDisposed { get; private set; }

    /// <summary>Makes a clip from interleaved samples; tests and generated sounds use this.</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        var frames = interleaved.Length / channels;
        return new AudioClip(name, channels, frequency, frames, interleaved[..(frames * channels)], null);
    }

    /// <summary>Reads a WAV file's bytes; throws <see cref="InvalidDataException"/> when they are not one.</summary>
    public static AudioClip FromWav(string name, byte[] file)
    {
        var (samples, channels, rate) = WavFile.Decode(file);
        return new AudioClip(name, channels, rate, samples.Length / channels, samples, null);
    }

    /// <summary>Checks an OGG Vorbis file's bytes and keeps them; throws <see cref="InvalidDataException"/> when they do not decode.</summary>
    public static AudioClip FromOgg(string name, byte[] file)
    {
        try
        {
            using var probe = new VorbisDecoder(file);
            // Reading one block proves the headers and the first audio packet are sound.
            var block = new float[1024 * probe.Channels];
            probe.Read(block);
            return new AudioClip(name, probe.Channels, probe.SampleRate, probe.TotalFrames, null, file);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"not a readable OGG Vorbis file: {e.Message}", e);
        }
    }

    /// <summary>A fresh reader positioned at the start; the caller disposes it.</summary>
    public IAudioDecoder OpenDecoder()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return vorbis is not null ? new VorbisDecoder(vorbis) : new PcmDecoder(pcm!, Channels, Frequency);
    }

    public void Dispose() => IsDisposed = true;

    public override string ToString() => $"{Name} ({Length:0.##} s, {Channels} ch, {Frequency} Hz)";
}
