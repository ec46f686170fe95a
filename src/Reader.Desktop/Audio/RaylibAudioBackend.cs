using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Reader.Engine.Audio;
using Reader.Engine.Audio.Backends;
using Reader.Engine.Audio.Rendering;
using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Desktop.Audio;

/// <summary>
/// Plays every voice as its own raylib audio stream. One thread of ours owns the device and
/// keeps the streams fed every few milliseconds, so a slow frame (a scene being built) never
/// starves the sound; the engine's thread only posts commands. Each voice decodes on a thread
/// of its own, so the device's thread only copies finished blocks and no clip can hold it.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private const int PumpIntervalMs = 5;
    private static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(10);

    // Closing the streams and the device takes milliseconds; quitting never waits on more.
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromMilliseconds(300);

    // Far longer than any shipped clip takes to open and seek to its end, even on a busy machine.
    private static readonly TimeSpan DefaultRenderStallLimit = TimeSpan.FromSeconds(5);

    // Raylib has one sound device per process. A backend opened while an earlier one's thread
    // is still closing (its close took longer than quitting waits) would have its device closed
    // and its streams freed under it, so each device thread owns the device from open to close.
    private static readonly SemaphoreSlim DeviceOwner = new(1, 1);

    private readonly ConcurrentQueue<Action> commands = new();
    private readonly List<RaylibVoice> voices = [];
    private readonly Func<double> clock;
    private readonly Thread thread;
    private readonly ManualResetEventSlim opened = new();
    private volatile bool running = true;
    private bool deviceReady;

    private RaylibAudioBackend(Func<double> clock, Func<AudioClip, VoiceRenderer> renderers, TimeSpan renderStallLimit)
    {
        this.clock = clock;
        Renderers = renderers;
        RenderStallLimit = renderStallLimit;
        thread = new Thread(Run) { IsBackground = true, Name = "Audio device" };
    }

    public bool IsAvailable => true;

    /// <summary>How a voice's clip becomes samples; called on the voice's rendering thread.</summary>
    internal Func<AudioClip, VoiceRenderer> Renderers { get; }

    /// <summary>How long a voice's decoder may stay away before the voice is given up.</summary>
    internal TimeSpan RenderStallLimit { get; }

    /// <summary>
    /// Opens the default sound device. Without one the reader still runs: the warning goes to
    /// the log and a silent backend keeps every voice's time.
    /// </summary>
    public static IAudioBackend Open(Func<double>? clock = null) =>
        Open(clock, clip => new VoiceRenderer(clip), DefaultRenderStallLimit);

    internal static IAudioBackend Open(Func<double>? clock, Func<AudioClip, VoiceRenderer> renderers, TimeSpan renderStallLimit)
    {
        var wallClock = clock ?? StopwatchClock();
        var backend = new RaylibAudioBackend(wallClock, renderers, renderStallLimit);
        backend.thread.Start();
        if (backend.opened.Wait(OpenTimeout) && backend.deviceReady)
        {
            return backend;
        }

        backend.Dispose();
        Log.Warning("No audio device could be opened: the reader runs without sound.");
        return new VirtualAudioBackend(wallClock, audible: false);
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(!running, this);
        var voice = new RaylibVoice(this, clip, clock);
        Post(() =>
        {
            if (voice.OpenOnDevice())
            {
                voices.Add(voice);
            }
        });
        return voice;
    }

    public void Dispose()
    {
        if (!running)
        {
            return;
        }

        running = false;
        if (thread.IsAlive && Thread.CurrentThread != thread)
        {
            // The thread is a background one: if it is held up, the process still ends on time.
            thread.Join(CloseTimeout);
        }
    }

    internal void Post(Action command)
    {
        if (running)
        {
            commands.Enqueue(command);
        }
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    private static Func<double> StopwatchClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    private void Run()
    {
        if (!DeviceOwner.Wait(OpenTimeout))
        {
            Log.Warning("The sound device is still being closed by an earlier player.");
            running = false;
            opened.Set();
            return;
        }

        try
        {
            RunDevice();
        }
        finally
        {
            DeviceOwner.Release();
        }
    }

    private void RunDevice()
    {
        if (!running)
        {
            // Given up on while waiting for the device.
            opened.Set();
            return;
        }

        try
        {
            Raylib.InitAudioDevice();
            deviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The sound library did not load: {e.Message}");
        }

        opened.Set();
        if (!deviceReady)
        {
            running = false;
            return;
        }

        while (running)
        {
            Drain();
            foreach (var voice in voices)
            {
                voice.Pump();
            }

            Thread.Sleep(PumpIntervalMs);
        }

        Drain();
        foreach (var voice in voices.ToArray())
        {
            voice.CloseOnDevice();
        }

        Raylib.CloseAudioDevice();
    }

    private void Drain()
    {
        while (commands.TryDequeue(out var command))
        {
            try
            {
                command();
            }
            catch (Exception e)
            {
                // One bad voice must not take the sound thread and every other voice down.
                Log.Error($"Audio device command failed: {e}");
            }
        }
    }
}
