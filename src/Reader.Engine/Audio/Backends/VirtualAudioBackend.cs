using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Engine.Audio.Backends;

/// <summary>
/// The backend of tests and of a machine without a sound device: voices keep time by the
/// clock, so saving a position mid-track works the same, and each reports the gain it got.
/// </summary>
public sealed class VirtualAudioBackend(Func<double> clock, bool audible = true) : IAudioBackend
{
    private readonly List<VirtualVoice> voices = [];

    /// <summary>True for tests that stand in for a device; false for the silent fallback.</summary>
    public bool IsAvailable => audible;

    /// <summary>Voices not yet disposed, in creation order.</summary>
    public IReadOnlyList<VirtualVoice> Voices => voices;

    public IEnumerable<VirtualVoice> Playing => voices.Where(v => v.IsPlaying);

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new VirtualVoice(this, clip, clock);
        if (clip.IsDisposed)
        {
            // A device has nothing to decode in a released clip: its voice never sounds. Saying so
            // here too keeps a clip released under a page from passing unseen in tests.
            Log.Error($"A voice cannot open the released clip '{clip.Name}'.");
            voice.Dispose();
            return voice;
        }

        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray())
        {
            v.Dispose();
        }
    }

    internal void Release(VirtualVoice voice) => voices.Remove(voice);
}
