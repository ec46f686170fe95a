namespace Reader.Engine.Animation;

/// <summary>Keeps an object active between two moments and inactive outside them.</summary>
public sealed class TimelineActivityTrack : TimelineTrack
{
    public GameObject? Target { get; set; }

    public float StartTime { get; set; }

    public float EndTime { get; set; } = 1f;

    internal override float Begin => StartTime;

    internal override float End => Math.Max(StartTime, EndTime);

    internal override object Channel => Target as object ?? this;

    internal override void Evaluate(float now, float previous, float length)
    {
        if (Target is not { IsDestroyed: false } target)
        {
            return;
        }

        // A track that lasts to the end of the timeline leaves its object active afterwards.
        var active = now >= StartTime && (now < EndTime || (now >= length && EndTime >= length));
        if (target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
