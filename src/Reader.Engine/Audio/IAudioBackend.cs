namespace Reader.Engine.Audio;

/// <summary>
/// What plays the voices: the sound device on the desktop, a virtual one in tests and when
/// there is no device. The engine decides every voice's gain and filter; a backend only
/// renders them.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound reaches a listener (no device); voices still keep time.</summary>
    bool IsAudible { get; }

    /// <summary>A new stopped voice for <paramref name="clip"/>, at its start.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
