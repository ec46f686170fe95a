/*
 * Moves one numeric member between two values: Evaluate turns the timeline's time into progress,
 * EasingFunctions shapes it and MemberAccess writes the result.
 */
namespace Reader.Engine.Animation;

/// <summary>Changes a number on a component from one value to another between two moments, along an easing curve.</summary>
public sealed class TimelineFloatTrack : TimelineTrack
{
    public Component? Target { get; set; }

    /// <summary>The member changed: "Alpha", "ScaleOffset", "Color.A", "LocalScale"...</summary>
    public string Member { get; set; } = string.Empty;

    public float From { get; set; }

    public float To { get; set; } = 1f;

    public float StartTime { get; set; }

    public float EndTime { get; set; } = 1f;

    public Easing Easing { get; set; } = Easing.Linear;

    internal override float Begin => StartTime;

    internal override float End => Math.Max(StartTime, EndTime);

    /// <summary>
    /// Tuples compare by value, so tracks with the same target and member form one group in
    /// Timeline.Play, where the earliest puts its From in place.
    /// </summary>
    internal override object Channel => (Target as object ?? this, Member);

    internal override void ApplyStart() => Apply(From);

    internal override void Evaluate(float now, float previous, float length)
    {
        if (now < StartTime)
        {
            return;
        }

        var span = End - StartTime;
        var progress = span <= 0 ? 1f : (now - StartTime) / span;
        // The step that crosses End still writes To: from 1.9 to 2.1 on a track of 1 to 2 seconds,
        // progress 1.1 is clamped to 1. Later steps return here.
        if (previous >= End && now >= End)
        {
            return;
        }

        Apply(EasingFunctions.Interpolate(From, To, progress, Easing));
    }

    private void Apply(float value)
    {
        if (Target is { IsDestroyed: false } target && Member.Length > 0)
        {
            MemberAccess.SetFloat(target, Member, value);
        }
    }
}
