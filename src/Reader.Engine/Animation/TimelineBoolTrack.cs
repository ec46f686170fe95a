namespace Reader.Engine.Animation;

/// <summary>Sets a bool on a component at one moment ("Completed" at the end of a logo).</summary>
public sealed class TimelineBoolTrack : TimelineTrack
{
    public Component? Target { get; set; }

    public string Member { get; set; } = string.Empty;

    /// <summary>The moment, in seconds; a moment past the timeline's length fires at its end.</summary>
    public float Moment { get; set; }

    public bool Value { get; set; } = true;

    internal override float Begin => Moment;

    internal override float End => Moment;

    internal override object Channel => this;

    internal override void Evaluate(float now, float previous, float length)
    {
        var at = Math.Min(Moment, length);
        var crossed = previous < at && now >= at;
        if (crossed && Target is { IsDestroyed: false } target && Member.Length > 0)
        {
            MemberAccess.SetBool(target, Member, Value);
        }
    }
}
