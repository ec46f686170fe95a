using Raylib_cs;
using Reader.Engine.Audio;
using Reader.Engine.Audio.Backends;
using Reader.Engine.Audio.Rendering;

namespace Reader.Desktop.Audio;

/// <summary>
/// A voice on the device. The engine's side keeps the play position by the clock, exactly as
/// the virtual voice does; the device side (methods named ...OnDevice and Pump, run on the
/// sound thread only) decodes, filters and feeds the stream.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    // A block of 1/20 s: two of them queued are enough to ride out a late pump.
    private const int BlocksPerSecond = 20;

    // The device mixer pans a centred stream down by 3.26 dB (measured through a null sink);
    // undoing it makes the level heard the level the engine's mixer decided.
    private const float CentrePanCompensation = 1.4555f;

    private readonly RaylibAudioBackend backend;
    private readonly VoiceClock timing;
    private float gain = 1f;
    private float lowpassHz = float.NaN;
    private bool disposed;

    // Sound-thread state.
    private VoiceRenderer? renderer;
    private AudioStream stream;
    private float[] block = [];
    private int blockFrames;
    private bool streaming;
    private volatile bool devicePaused;
    private int blocksAfterEnd;
    private int blocksFed;

    public RaylibVoice(RaylibAudioBackend backend, AudioClip clip, Func<double> clock)
    {
        this.backend = backend;
        Clip = clip;
        timing = new VoiceClock(clock, clip.Length);
    }

    public AudioClip Clip { get; }

    public bool Loop
    {
        get => timing.Loop;
        set
        {
            timing.Loop = value;
            backend.Post(() =>
            {
                if (renderer is not null)
                {
                    renderer.Loop = value;
                }
            });
        }
    }

    public double Time
    {
        get => timing.Time;
        set
        {
            timing.Time = value;
            var seconds = timing.Time;
            if (timing.Started)
            {
                backend.Post(() => SeekOnDevice(seconds));
            }
        }
    }

    public bool IsPlaying => !disposed && timing.IsPlaying;

    public bool IsPaused => timing.Paused;

    /// <summary>Blocks handed to the device so far (read by diagnostics; written on the sound thread).</summary>
    public int BlocksFed => Volatile.Read(ref blocksFed);

    /// <summary>The sound thread has carried out a pause (for diagnostics).</summary>
    public bool IsPausedOnDevice => devicePaused;

    public void Play()
    {
        timing.Play();
        var seconds = timing.Time;
        var loop = timing.Loop;
        backend.Post(() => StartOnDevice(seconds, loop));
    }

    public void Pause()
    {
        if (timing.IsPlaying)
        {
            timing.Pause();
            backend.Post(() => SetPausedOnDevice(true));
        }
    }

    public void Resume()
    {
        if (timing.Paused)
        {
            timing.Resume();
            backend.Post(() => SetPausedOnDevice(false));
        }
    }

    public void Stop()
    {
        timing.Stop();
        backend.Post(StopOnDevice);
    }

    public void SetMix(float gain, float lowpassHz)
    {
        if (gain == this.gain && lowpassHz == this.lowpassHz)
        {
            return;
        }

        this.gain = gain;
        this.lowpassHz = lowpassHz;
        backend.Post(() => MixOnDevice(gain, lowpassHz));
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        timing.Stop();
        backend.Post(() =>
        {
            CloseOnDevice();
            backend.Forget(this);
        });
    }

    public bool OpenOnDevice()
    {
        if (disposed)
        {
            return false;
        }

        renderer = new VoiceRenderer(Clip);
        blockFrames = Math.Max(256, renderer.SampleRate / BlocksPerSecond);
        block = new float[blockFrames * renderer.Channels];
        Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
        stream = Raylib.LoadAudioStream((uint)renderer.SampleRate, 32, (uint)renderer.Channels);
        Raylib.SetAudioStreamVolume(stream, gain * CentrePanCompensation);
        renderer.LowpassHz = lowpassHz;
        return true;
    }

    public void CloseOnDevice()
    {
        if (renderer is null)
        {
            return;
        }

        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        renderer.Dispose();
        renderer = null;
        streaming = false;
    }

    /// <summary>Refills whichever stream buffers the device has finished with.</summary>
    public void Pump()
    {
        if (renderer is null || !streaming || devicePaused)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            if (renderer.Ended && ++blocksAfterEnd > 2)
            {
                // Both queued blocks of the tail have played: let the stream rest.
                Raylib.StopAudioStream(stream);
                streaming = false;
                return;
            }

            Feed();
        }
    }

    private void StartOnDevice(double seconds, bool loop)
    {
        if (renderer is null)
        {
            return;
        }

        renderer.Loop = loop;
        Restart(seconds);
    }

    private void SeekOnDevice(double seconds)
    {
        if (renderer is null)
        {
            return;
        }

        var paused = devicePaused;
        Restart(seconds);
        if (paused)
        {
            SetPausedOnDevice(true);
        }
    }

    private void Restart(double seconds)
    {
        // Stopping empties both buffers, so the new position is heard at once.
        Raylib.StopAudioStream(stream);
        renderer!.Seek(seconds);
        blocksAfterEnd = 0;
        Feed();
        Feed();
        Raylib.PlayAudioStream(stream);
        streaming = true;
        devicePaused = false;
    }

    private void SetPausedOnDevice(bool pause)
    {
        if (renderer is null || !streaming || devicePaused == pause)
        {
            return;
        }

        devicePaused = pause;
        if (pause)
        {
            Raylib.PauseAudioStream(stream);
        }
        else
        {
            Raylib.ResumeAudioStream(stream);
        }
    }

    private void StopOnDevice()
    {
        if (renderer is null)
        {
            return;
        }

        Raylib.StopAudioStream(stream);
        streaming = false;
        devicePaused = false;
    }

    private void MixOnDevice(float newGain, float newLowpassHz)
    {
        if (renderer is null)
        {
            return;
        }

        Raylib.SetAudioStreamVolume(stream, newGain * CentrePanCompensation);
        renderer.LowpassHz = newLowpassHz;
    }

    private unsafe void Feed()
    {
        renderer!.Render(block);
        fixed (float* data = block)
        {
            Raylib.UpdateAudioStream(stream, data, blockFrames);
        }

        Interlocked.Increment(ref blocksFed);
    }
}
