namespace Reader.Engine.Audio;

/// <summary>One playing copy of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    bool Loop { get; set; }

    /// <summary>Play position in seconds within the clip; setting it seeks.</summary>
    double Time { get; set; }

    /// <summary>Started, not paused, and (unless looping) not yet past the clip's end.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Starts from the current position; also ends a pause.</summary>
    void Play();

    void Pause();

    /// <summary>Ends a pause; a voice that was never started stays stopped.</summary>
    void Resume();

    /// <summary>Stops and rewinds to the start.</summary>
    void Stop();

    /// <summary>Linear gain and low-pass cutoff in Hz (at or above 22 kHz: no filter).</summary>
    void SetMix(float gain, float lowpassHz);
}
