using Reader.Engine.Audio.Backends;
using Reader.Engine.Hosting;

namespace Reader.Engine.Audio;

/// <summary>
/// Where sources get their voices: the running host's backend, or, for a host that brought
/// none, a silent one that still keeps time so nothing downstream needs to care.
/// </summary>
public static class AudioOutput
{
    private static EngineCore? silentFor;
    private static VirtualAudioBackend? silent;

    public static IAudioBackend Backend
    {
        get
        {
            var core = EngineCore.Current;
            if (core?.Host.Audio is { } audio)
            {
                return audio;
            }

            if (silent is null || silentFor != core)
            {
                silent?.Dispose();
                silent = new VirtualAudioBackend(() => Time.UnscaledTimeSinceStart, audible: false);
                silentFor = core;
            }

            return silent;
        }
    }

    /// <summary>Seconds for mixer transitions: the frame's unscaled time, so a slowed game still fades on time.</summary>
    public static double Clock() => Time.UnscaledTimeSinceStart;
}
