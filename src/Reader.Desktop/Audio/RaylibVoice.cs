using Raylib_cs;
using Reader.Engine.Audio;
using Reader.Engine.Audio.Backends;
using Reader.Engine.Audio.Rendering;
using Reader.Engine.Logging;

namespace Reader.Desktop.Audio;

/// <summary>
/// A voice on the device. The engine's side keeps the play position by the clock, exactly as
/// the virtual voice does; the device side (methods named ...OnDevice and Pump, run on the
/// sound thread only) feeds the stream with the blocks the voice's rendering thread decodes
/// and filters, and never waits for them.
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
    private BackgroundRenderer? renderer;
    private AudioStream stream;
    private float[] block = [];
    private int blockFrames;
    private DeviceState state;
    private volatile bool devicePaused;
    private bool lastFedEnded;
    private int blocksAfterEnd;
    private bool failed;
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

        blockFrames = Math.Max(256, Clip.Frequency / BlocksPerSecond);
        block = new float[blockFrames * Clip.Channels];
        var clip = Clip;
        renderer = new BackgroundRenderer(() => backend.Renderers(clip), block.Length) { LowpassHz = lowpassHz };
        Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
        stream = Raylib.LoadAudioStream((uint)Clip.Frequency, 32, (uint)Clip.Channels);
        Raylib.SetAudioStreamVolume(stream, gain * CentrePanCompensation);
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
        state = DeviceState.Idle;
    }

    /// <summary>Starts a restarted stream once its first blocks are ready, then refills whichever buffers the device has finished with.</summary>
    public void Pump()
    {
        if (renderer is null || state == DeviceState.Idle)
        {
            return;
        }

        if (renderer.Failure is not null || renderer.Busy > backend.RenderStallLimit)
        {
            GiveUp();
            return;
        }

        if (state == DeviceState.Starting)
        {
            // Both buffers are filled before playing, so the new position is heard at once.
            if (renderer.ReadyCount < 2)
            {
                return;
            }

            Feed();
            Feed();
            Raylib.PlayAudioStream(stream);
            state = DeviceState.Streaming;
            if (devicePaused)
            {
                Raylib.PauseAudioStream(stream);
            }

            return;
        }

        while (!devicePaused && Raylib.IsAudioStreamProcessed(stream))
        {
            if (lastFedEnded && ++blocksAfterEnd > 2)
            {
                // Both queued blocks of the tail have played: let the stream rest.
                Raylib.StopAudioStream(stream);
                renderer.Halt();
                state = DeviceState.Idle;
                return;
            }

            if (!Feed())
            {
                // The rendering thread is behind: the device plays silence until it catches up.
                return;
            }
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
        devicePaused = false;
    }

    private void SeekOnDevice(double seconds)
    {
        if (renderer is null)
        {
            return;
        }

        Restart(seconds);
    }

    private void Restart(double seconds)
    {
        if (failed)
        {
            return;
        }

        // Stopping empties both buffers; the stream plays again once the new position is rendered.
        Raylib.StopAudioStream(stream);
        renderer!.Restart(seconds);
        blocksAfterEnd = 0;
        lastFedEnded = false;
        state = DeviceState.Starting;
    }

    /// <summary>A voice whose clip cannot be rendered goes quiet for good, said once; the other voices play on.</summary>
    private void GiveUp()
    {
        Raylib.StopAudioStream(stream);
        renderer!.Halt();
        state = DeviceState.Idle;
        failed = true;
        var reason = renderer.Failure is { } e ? e.Message : $"its decoder has not returned for {backend.RenderStallLimit.TotalSeconds:0.#} s";
        Log.Warning($"The sound \"{Clip.Name}\" cannot be played and is stopped: {reason}");
    }

    private void SetPausedOnDevice(bool pause)
    {
        if (renderer is null || state == DeviceState.Idle || devicePaused == pause)
        {
            return;
        }

        // A stream still starting is paused or resumed as it starts.
        devicePaused = pause;
        if (state != DeviceState.Streaming)
        {
            return;
        }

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
        renderer.Halt();
        state = DeviceState.Idle;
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

    private unsafe bool Feed()
    {
        if (!renderer!.TryTake(block, out var ended))
        {
            return false;
        }

        lastFedEnded = ended;
        fixed (float* data = block)
        {
            Raylib.UpdateAudioStream(stream, data, blockFrames);
        }

        Interlocked.Increment(ref blocksFed);
        return true;
    }

    private enum DeviceState
    {
        Idle,
        Starting,
        Streaming,
    }
}
