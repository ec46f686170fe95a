namespace Reader.Engine.Animation;

/// <summary>One line of a timeline, on the timeline's object; it acts on another object's state.</summary>
public abstract class TimelineTrack : Behaviour
{
    /// <summary>Moment the track starts acting, in seconds from the start of the timeline.</summary>
    internal abstract float Begin { get; }

    /// <summary>Moment the track stops changing things.</summary>
    internal abstract float End { get; }

    /// <summary>What the track changes; of tracks on one channel the earliest sets the starting value.</summary>
    internal abstract object Channel { get; }

    /// <summary>Puts the starting value in place when a play begins.</summary>
    internal virtual void ApplyStart()
    {
    }

    /// <summary>Applies the track at <paramref name="now"/>; <paramref name="previous"/> is the moment of the last evaluation (-1 at the start).</summary>
    internal abstract void Evaluate(float now, float previous, float length);
}
