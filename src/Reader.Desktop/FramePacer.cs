using System.Diagnostics;

namespace Reader.Desktop;

/// <summary>
/// Sleeps out the rest of each frame. raylib's own pacing lives in its end-of-drawing call,
/// which unchanged frames skip, so the loop paces itself.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double nextFrame;

    public double FrameSeconds { get; } = 1.0 / framesPerSecond;

    public void WaitForNextFrame()
    {
        nextFrame += FrameSeconds;
        var now = watch.Elapsed.TotalSeconds;
        if (nextFrame < now - FrameSeconds)
        {
            // Fell behind (a slow frame): start counting again instead of rushing to catch up.
            nextFrame = now;
            return;
        }

        var wait = nextFrame - now;
        if (wait > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }
}
