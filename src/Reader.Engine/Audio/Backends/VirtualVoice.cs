/*
 * Hands play state and position to a VoiceClock and stores the mix it is given without applying
 * it. VirtualAudioBackend creates the voice and lists it until Dispose calls back to Release.
 */
namespace Reader.Engine.Audio.Backends;

/// <summary>A voice that renders nothing but keeps time and remembers the mix it was given.</summary>
public sealed class VirtualVoice : IAudioVoice
{
    private readonly VirtualAudioBackend owner;
    private readonly VoiceClock timing;

    internal VirtualVoice(VirtualAudioBackend owner, AudioClip clip, Func<double> clock)
    {
        this.owner = owner;
        Clip = clip;
        timing = new VoiceClock(clock, clip.Length);
    }

    public AudioClip Clip { get; }

    public bool Loop
    {
        get => timing.Loop;
        set => timing.Loop = value;
    }

    public double Time
    {
        get => timing.Time;
        set => timing.Time = value;
    }

    /// <summary>
    /// The clock can still be started after disposal, so this check keeps a disposed voice from
    /// reporting that it plays.
    /// </summary>
    public bool IsPlaying => !IsDisposed && timing.IsPlaying;

    public bool IsPaused => timing.Paused;

    /// <summary>Linear gain last set by the engine.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Gain in decibels (-inf for silence), handy in assertions.</summary>
    public float GainDb => Gain <= 0 ? float.NegativeInfinity : 20f * MathF.Log10(Gain);

    public float LowpassHz { get; private set; } = Mixing.GroupSettings.OpenLowpassHz;

    public bool IsDisposed { get; private set; }

    public void Play() => timing.Play();

    public void Pause() => timing.Pause();

    public void Resume() => timing.Resume();

    public void Stop() => timing.Stop();

    public void SetMix(float gain, float lowpassHz)
    {
        Gain = gain;
        LowpassHz = lowpassHz;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Stopping also clears the pause and rewinds, so IsPaused reads false and Time reads 0
        // afterwards.
        timing.Stop();
        IsDisposed = true;
        // Finds nothing to remove when the clip was already released, since the backend disposes
        // that voice before listing it.
        owner.Release(this);
    }

    public override string ToString() => $"{Clip.Name} at {Time:0.###} s, gain {GainDb:0.##} dB{(IsPlaying ? "" : " (stopped)")}";
}
