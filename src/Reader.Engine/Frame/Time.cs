namespace Reader.Engine;

/// <summary>Time of the running engine as of the current frame; zero when no engine runs.</summary>
public static class Time
{
    /// <summary>Seconds the last frame took, scaled by <see cref="TimeScale"/>.</summary>
    public static float DeltaTime => EngineCore.Current?.Clock.DeltaTime ?? 0f;

    public static float UnscaledDeltaTime => EngineCore.Current?.Clock.UnscaledDeltaTime ?? 0f;

    /// <summary>Scaled seconds since the engine started, as of the current frame.</summary>
    public static double TimeSinceStart => EngineCore.Current?.Clock.Time ?? 0.0;

    public static double UnscaledTimeSinceStart => EngineCore.Current?.Clock.UnscaledTime ?? 0.0;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public static int FrameCount => EngineCore.Current?.Clock.FrameCount ?? 0;

    public static float TimeScale
    {
        get => EngineCore.Current?.Clock.TimeScale ?? 1f;
        set => EngineCore.Require().Clock.TimeScale = value;
    }
}
