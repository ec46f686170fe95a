namespace Reader.Engine.Hosting.Headless;

/// <summary>A clock that moves only when the test steps a frame: frame n ends at n times the frame time.</summary>
public sealed class HeadlessClock(double frameTime) : IClock
{
    private long frames;

    public double FrameTime { get; set; } = frameTime;

    public double Seconds { get; private set; }

    public void Tick()
    {
        frames++;
        Seconds += FrameTime;
    }

    public long Ticks => frames;
}
