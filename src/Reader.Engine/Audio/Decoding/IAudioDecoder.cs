namespace Reader.Engine.Audio.Decoding;

/// <summary>
/// A forward reader of a clip's samples as interleaved 32-bit floats, one per voice, so two
/// voices of the same clip never share a read position.
/// </summary>
public interface IAudioDecoder : IDisposable
{
    int Channels { get; }

    int SampleRate { get; }

    /// <summary>Length of the clip in frames (one sample per channel).</summary>
    long TotalFrames { get; }

    /// <summary>Next frame to be read; setting it seeks (clamped to the clip).</summary>
    long Position { get; set; }

    /// <summary>Fills <paramref name="interleaved"/> from the current position; returns the frames read, 0 at the end.</summary>
    int Read(Span<float> interleaved);
}
