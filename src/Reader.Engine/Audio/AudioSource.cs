using Reader.Engine.Logging;

namespace Reader.Engine.Audio;

/// <summary>
/// Plays a clip into a mixer group. The source asks its group for the gain and filter every
/// frame and hands them to its voice, so volume changes and snapshot transitions reach
/// sounds that are already playing; it also tells the mixer whether it is heard, so a voice
/// can duck the music.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private AudioMixerGroup? output;
    private IAudioVoice? voice;
    private float pendingTime;
    private bool loop;
    private float volume = 1f;
    private bool mute;
    private bool pausedByDisable;

    // What the last mix handed to the voice was worked out from; while none of it moves a frame
    // costs a few comparisons instead of a walk up the groups.
    private long pushedStamp = -1;
    private bool pushedPlaying;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            // A voice belongs to one clip: a new clip starts stopped, at its beginning.
            ReleaseVoice();
            clip = value;
            pendingTime = 0;
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => output;
        set
        {
            if (output != value)
            {
                ReportSilent();
            }

            output = value;
            pushedStamp = -1;
            PushMix();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>The source's own level, 0 to 1, on top of its group's.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            pushedStamp = -1;
            PushMix();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            pushedStamp = -1;
            PushMix();
        }
    }

    /// <summary>Play position in seconds. Set before <see cref="Play"/> to start part-way; NaN and negatives mean the start.</summary>
    public float Time
    {
        get => voice is null ? pendingTime : (float)voice.Time;
        set
        {
            var t = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (voice is null)
            {
                pendingTime = t;
            }
            else
            {
                voice.Time = t;
            }
        }
    }

    /// <summary>Playing and not paused; false once a non-looping clip has played to its end.</summary>
    public bool IsPlaying => voice?.IsPlaying ?? false;

    public bool IsPaused => voice?.IsPaused ?? false;

    /// <summary>The gain last handed to the voice, linear (for diagnostics and tests).</summary>
    public float EffectiveGain { get; private set; }

    /// <summary>Starts the clip from <see cref="Time"/>; a source already playing or paused starts over.</summary>
    public void Play()
    {
        ThrowIfDestroyed();
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{GameObject.Path}' has no clip to play.");
            return;
        }

        if (voice is null)
        {
            // Loop first: it decides whether a start past the end wraps or ends.
            voice = AudioOutput.Backend.CreateVoice(clip);
            voice.Loop = loop;
            voice.Time = pendingTime;
        }
        else if (voice.IsPlaying || voice.IsPaused)
        {
            voice.Time = 0;
        }

        pausedByDisable = false;
        pushedStamp = -1;
        PushMix();
        voice.Play();
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        pausedByDisable = false;
        voice?.Stop();
        pendingTime = 0;
    }

    public void Pause() => voice?.Pause();

    /// <summary>Ends a pause; a source that was never started stays silent.</summary>
    public void UnPause()
    {
        pausedByDisable = false;
        voice?.Resume();
    }

    protected override void OnEnable()
    {
        if (pausedByDisable)
        {
            pausedByDisable = false;
            voice?.Resume();
        }
    }

    protected override void LateUpdate() => PushMix();

    protected override void OnDisable()
    {
        ReportSilent();
        // Hiding an object holds its sound where it is rather than losing the position.
        if (voice is { IsPlaying: true })
        {
            voice.Pause();
            pausedByDisable = true;
        }
    }

    protected override void OnDestroy() => ReleaseVoice();

    private void PushMix()
    {
        if (voice is null)
        {
            return;
        }

        // Read before the report below: a report that sets a duck off changes the mix, and the
        // next frame must then see a stamp other than this one.
        var stamp = output?.Mixer.SteadyStamp ?? 0;
        var playing = voice.IsPlaying;
        if (stamp >= 0 && stamp == pushedStamp && playing == pushedPlaying)
        {
            return;
        }

        var gain = mute ? 0f : volume * (output?.Gain ?? 1f);
        EffectiveGain = gain;
        output?.Mixer.ReportSounding(this, output, playing && gain > 0f);
        voice.SetMix(gain, output?.LowpassHz ?? Mixing.GroupSettings.OpenLowpassHz);
        pushedStamp = stamp;
        pushedPlaying = playing;
    }

    /// <summary>Tells the mixer this source is not heard; the next mix reports afresh.</summary>
    private void ReportSilent()
    {
        output?.Mixer.ReportSounding(this, null, audible: false);
        pushedStamp = -1;
    }

    private void ReleaseVoice()
    {
        ReportSilent();
        voice?.Dispose();
        voice = null;
        pausedByDisable = false;
    }
}
