using Reader.Engine.Audio;

namespace Reader.Engine.Hosting;

/// <summary>
/// Plays the voices the engine's mixer asks for: raylib streams on the desktop, a virtual
/// device in tests and when there is no device. The engine decides every voice's gain and
/// filter; a backend only renders them.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device could be opened; the reader then runs silent, voices still keep time.</summary>
    bool IsAvailable { get; }

    /// <summary>A new stopped voice for <paramref name="clip"/>, at its start.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
