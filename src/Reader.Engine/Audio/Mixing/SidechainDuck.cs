namespace Reader.Engine.Audio.Mixing;

/// <summary>
/// Lowers some groups while anything sounds in another, the way a voice-over pushes the music
/// back: down by <see cref="DepthDb"/> over <see cref="AttackSeconds"/> once the first source
/// sounds, back over <see cref="ReleaseSeconds"/> once the last one falls silent. The level
/// moves in straight lines of decibels from wherever it was, so a voice that starts again
/// mid-release turns the music down from where it had got to, without a jump.
/// </summary>
public sealed class SidechainDuck
{
    private readonly HashSet<object> sounding = [];
    private readonly HashSet<AudioMixerGroup> ducked;
    private double changedAt = double.NegativeInfinity;
    private float levelAtChange;

    internal SidechainDuck(AudioMixerGroup trigger, IEnumerable<AudioMixerGroup> ducked, float depthDb, float attackSeconds, float releaseSeconds)
    {
        Trigger = trigger;
        this.ducked = [.. ducked];
        DepthDb = Math.Min(0f, depthDb);
        AttackSeconds = Math.Max(0f, attackSeconds);
        ReleaseSeconds = Math.Max(0f, releaseSeconds);
    }

    /// <summary>Sources sounding in this group, or in any group under it, set the duck off.</summary>
    public AudioMixerGroup Trigger { get; }

    public IReadOnlyCollection<AudioMixerGroup> Ducked => ducked;

    /// <summary>How far the ducked groups go down, in decibels (zero or less).</summary>
    public float DepthDb { get; }

    public float AttackSeconds { get; }

    public float ReleaseSeconds { get; }

    public bool IsTriggered => sounding.Count > 0;

    public bool Lowers(AudioMixerGroup group) => ducked.Contains(group);

    /// <summary>The duck's level at <paramref name="now"/>: 0 at rest, <see cref="DepthDb"/> when fully down.</summary>
    public float LevelAt(double now)
    {
        var target = IsTriggered ? DepthDb : 0f;
        var seconds = IsTriggered ? AttackSeconds : ReleaseSeconds;
        var t = seconds <= 0 ? 1.0 : (now - changedAt) / seconds;
        return t >= 1 ? target : levelAtChange + ((target - levelAtChange) * (float)Math.Max(0, t));
    }

    /// <summary>Whether the level is still on its way down or back at <paramref name="now"/>.</summary>
    internal bool IsMovingAt(double now)
    {
        var seconds = IsTriggered ? AttackSeconds : ReleaseSeconds;
        return seconds > 0 && !((now - changedAt) / seconds >= 1);
    }

    /// <summary>A source in <paramref name="group"/> reports whether it is audible now; true when that set the duck off or let it go.</summary>
    internal bool Report(object source, AudioMixerGroup? group, bool audible, double now)
    {
        var counts = audible && group is not null && Feeds(group);
        var wasTriggered = IsTriggered;
        var before = LevelAt(now);
        var changed = counts ? sounding.Add(source) : sounding.Remove(source);
        if (changed && wasTriggered != IsTriggered)
        {
            levelAtChange = before;
            changedAt = now;
            return true;
        }

        return false;
    }

    private bool Feeds(AudioMixerGroup group)
    {
        for (var g = group; g is not null; g = g.Parent)
        {
            if (g == Trigger)
            {
                return true;
            }
        }

        return false;
    }
}
