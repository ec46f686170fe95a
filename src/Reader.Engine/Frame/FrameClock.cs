namespace Reader.Engine;

/// <summary>The engine's notion of time, advanced once at the very start of every frame.</summary>
internal sealed class FrameClock
{
    // A long stall (a debugger, a slow disk) should not make animations and waits jump ahead.
    public const double MaximumDeltaTime = 1.0 / 3.0;

    private double? lastHostSeconds;

    public int FrameCount { get; private set; }

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public void Advance(double hostSeconds)
    {
        var delta = lastHostSeconds is { } last ? hostSeconds - last : hostSeconds;
        lastHostSeconds = hostSeconds;
        delta = Math.Clamp(delta, 0.0, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = (float)delta;
        UnscaledTime += delta;
        var scaled = delta * Math.Max(TimeScale, 0f);
        DeltaTime = (float)scaled;
        Time += scaled;
    }
}
