using System.Diagnostics;

namespace Reader.Engine.Audio.Rendering;

/// <summary>
/// Renders one voice's blocks a few ahead on a thread of the voice's own, so the thread that
/// feeds the device only copies finished blocks. A decode that is slow, throws or never
/// returns then costs its own voice and never the others; the feeding side sees it as
/// <see cref="Failure"/> or a growing <see cref="Busy"/> and decides what to do.
/// </summary>
// Its clip is the voice's own, and its blocks change on the rendering thread while a release scans.
[HoldsNoAssets]
public sealed class BackgroundRenderer : IDisposable
{
    /// <summary>Blocks kept ready: enough to ride out a late wake-up of the rendering thread.</summary>
    public const int Ahead = 3;

    private readonly Func<VoiceRenderer> open;
    private readonly int blockLength;
    private readonly object gate = new();
    private readonly Queue<Block> ready = new();
    private readonly Stack<float[]> spare = new();
    private int generation;
    private double? seekTo;
    private bool rendering;
    private bool loop;
    private float lowpassHz = float.NaN;
    private long busySince;
    private bool disposed;
    private volatile Exception? failure;

    /// <param name="open">Makes the renderer; called on the rendering thread, since opening decodes too.</param>
    /// <param name="blockLength">Samples in a block (frames times channels).</param>
    public BackgroundRenderer(Func<VoiceRenderer> open, int blockLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockLength);
        this.open = open;
        this.blockLength = blockLength;
        new Thread(Run) { IsBackground = true, Name = "Voice decoder" }.Start();
    }

    /// <summary>The exception that ended rendering, if one did; no block comes after it.</summary>
    public Exception? Failure => failure;

    /// <summary>How long the rendering thread has been inside the decoder without coming back (zero when it is not).</summary>
    public TimeSpan Busy
    {
        get
        {
            var since = Interlocked.Read(ref busySince);
            return since == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(since);
        }
    }

    public int ReadyCount
    {
        get
        {
            lock (gate)
            {
                return ready.Count;
            }
        }
    }

    public bool Loop
    {
        set
        {
            lock (gate)
            {
                loop = value;
            }
        }
    }

    public float LowpassHz
    {
        set
        {
            lock (gate)
            {
                lowpassHz = value;
            }
        }
    }

    /// <summary>Drops every block made so far and renders on from <paramref name="seconds"/>.</summary>
    public void Restart(double seconds)
    {
        lock (gate)
        {
            Discard();
            seekTo = seconds;
            rendering = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Drops every block made so far and renders nothing until the next restart.</summary>
    public void Halt()
    {
        lock (gate)
        {
            Discard();
            seekTo = null;
            rendering = false;
        }
    }

    /// <summary>Copies the oldest ready block into <paramref name="destination"/>; <paramref name="ended"/> tells that the clip had ended by its end.</summary>
    public bool TryTake(Span<float> destination, out bool ended)
    {
        lock (gate)
        {
            if (!ready.TryDequeue(out var block))
            {
                ended = false;
                return false;
            }

            block.Samples.CopyTo(destination);
            spare.Push(block.Samples);
            ended = block.Ended;
            Monitor.PulseAll(gate);
            return true;
        }
    }

    /// <summary>Returns at once: a rendering thread stuck in the decoder is left behind, and stops when it comes back.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Discard();
            Monitor.PulseAll(gate);
        }
    }

    private void Discard()
    {
        generation++;
        while (ready.TryDequeue(out var block))
        {
            spare.Push(block.Samples);
        }
    }

    private void Run()
    {
        VoiceRenderer? renderer = null;
        try
        {
            renderer = Watch(open);
            while (NextJob() is { } job)
            {
                var ended = Watch(() =>
                {
                    renderer.Loop = job.Loop;
                    renderer.LowpassHz = job.LowpassHz;
                    if (job.SeekTo is { } seconds)
                    {
                        renderer.Seek(seconds);
                    }

                    renderer.Render(job.Samples);
                    return renderer.Ended;
                });
                Deliver(job, ended);
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            renderer?.Dispose();
        }
    }

    private T Watch<T>(Func<T> decode)
    {
        Interlocked.Exchange(ref busySince, Stopwatch.GetTimestamp());
        try
        {
            return decode();
        }
        finally
        {
            Interlocked.Exchange(ref busySince, 0);
        }
    }

    private Job? NextJob()
    {
        lock (gate)
        {
            while (!disposed && (!rendering || (seekTo is null && ready.Count >= Ahead)))
            {
                Monitor.Wait(gate);
            }

            if (disposed)
            {
                return null;
            }

            var job = new Job(generation, seekTo, loop, lowpassHz, spare.Count > 0 ? spare.Pop() : new float[blockLength]);
            seekTo = null;
            return job;
        }
    }

    private void Deliver(Job job, bool ended)
    {
        lock (gate)
        {
            if (job.Generation == generation)
            {
                ready.Enqueue(new Block(job.Samples, ended));
            }
            else
            {
                spare.Push(job.Samples);
            }
        }
    }

    private readonly record struct Block(float[] Samples, bool Ended);

    private sealed record Job(int Generation, double? SeekTo, bool Loop, float LowpassHz, float[] Samples);
}
