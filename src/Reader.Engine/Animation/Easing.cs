namespace Reader.Engine.Animation;

/// <summary>Shapes of a change from one value to another over time.</summary>
public enum Easing
{
    Linear,

    /// <summary>Slow start and end, like a default animation curve.</summary>
    EaseInOut,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,

    /// <summary>Holds the start value until the end, then jumps.</summary>
    Step,
}

public static class EasingFunctions
{
    /// <summary>Maps progress 0..1 (clamped) to eased progress; 0 gives 0 and 1 gives 1 for every shape.</summary>
    public static float Evaluate(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            Easing.Linear => t,
            Easing.EaseInOut => t * t * (3f - (2f * t)),
            Easing.InQuad => t * t,
            Easing.OutQuad => 1f - ((1f - t) * (1f - t)),
            Easing.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Easing.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Easing.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Easing.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Easing.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Easing.OutBack => 1f + (2.70158f * MathF.Pow(t - 1f, 3f)) + (1.70158f * MathF.Pow(t - 1f, 2f)),
            Easing.Step => t >= 1f ? 1f : 0f,
            _ => t,
        };
    }

    public static float Interpolate(float from, float to, float t, Easing easing) => from + ((to - from) * Evaluate(easing, t));
}
