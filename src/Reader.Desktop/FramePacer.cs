using System.Diagnostics;

namespace Reader.Desktop;

/// <summary>
/// Sleeps out the rest of each frame. raylib's own pacing lives in its end-of-drawing call,
/// which unchanged frames skip, so the loop paces itself.
/// </summary>
internal sealed class FramePacer(Func<int> framesPerSecond)
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double nextFrame;

    public void WaitForNextFrame()
    {
        var frameSeconds = 1.0 / Math.Clamp(framesPerSecond(), 10, 240);
        nextFrame += frameSeconds;
        var now = watch.Elapsed.TotalSeconds;
        if (nextFrame < now - frameSeconds)
        {
            // Fell behind (a slow frame): start counting again instead of rushing to catch up.
            nextFrame = now;
            return;
        }

        var wait = nextFrame - now;
        if (wait > 0.0005)
        {
            FrameSleep.For(TimeSpan.FromSeconds(wait));
        }
    }
}
