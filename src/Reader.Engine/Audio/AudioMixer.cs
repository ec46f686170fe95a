using Reader.Engine.Audio.Mixing;

namespace Reader.Engine.Audio;

/// <summary>
/// A tree of groups with exposed decibel parameters and snapshots. Nothing here ticks: the
/// state is worked out from the clock whenever a voice asks, so a transition is exact at any
/// frame rate.
/// </summary>
public sealed class AudioMixer : IAsset
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<AudioMixerSnapshot> snapshots = [];
    private readonly List<SidechainDuck> ducks = [];
    private readonly Dictionary<string, (AudioMixerGroup Group, MixerProperty Property)> exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioMixerGroup, List<(string Name, MixerProperty Property)>> exposedByGroup = new();
    private GroupSettings[] transitionFrom = [];
    private double transitionStart;
    private double transitionSeconds;
    private long changes;
    private Func<double> clock;

    internal AudioMixer(string name, Func<double> clock)
    {
        Name = name;
        this.clock = clock;
    }

    public string Name { get; }

    /// <summary>Seconds since some fixed moment; the engine's time unless a test says otherwise.</summary>
    public Func<double> Clock
    {
        get => clock;
        set
        {
            clock = value;
            changes++;
        }
    }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    public IReadOnlyList<SidechainDuck> Ducks => ducks;

    /// <summary>The snapshot the mixer is at or moving to.</summary>
    public AudioMixerSnapshot? TargetSnapshot { get; private set; }

    /// <summary>How many transitions were started; a switch to the current target counts too.</summary>
    public int TransitionCount { get; private set; }

    /// <summary>Raised when a transition starts, with its target and length in seconds.</summary>
    public event Action<AudioMixerSnapshot, float>? TransitionStarted;

    public bool IsDisposed { get; private set; }

    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.Find(s => s.Name == name);

    /// <summary>Sets an exposed parameter; it then overrides what snapshots say. False for an unknown name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.ContainsKey(name) || float.IsNaN(value))
        {
            return false;
        }

        overrides[name] = value;
        changes++;
        return true;
    }

    /// <summary>Reads an exposed parameter: its set value, else what the current snapshot gives.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!exposed.TryGetValue(name, out var binding))
        {
            value = 0f;
            return false;
        }

        value = overrides.TryGetValue(name, out var set) ? set : SnapshotState(binding.Group).Get(binding.Property);
        return true;
    }

    /// <summary>Gives an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string name)
    {
        if (!overrides.Remove(name))
        {
            return false;
        }

        changes++;
        return true;
    }

    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (snapshot.Mixer != this)
        {
            throw new ArgumentException($"snapshot {snapshot} belongs to another mixer", nameof(snapshot));
        }

        var from = new GroupSettings[groups.Count];
        foreach (var g in groups)
        {
            from[g.Index] = SnapshotState(g);
        }

        transitionFrom = from;
        transitionStart = Clock();
        transitionSeconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        TargetSnapshot = snapshot;
        changes++;
        TransitionCount++;
        TransitionStarted?.Invoke(snapshot, (float)transitionSeconds);
    }

    /// <summary>A group's own settings now: the snapshot state with exposed parameters on top.</summary>
    public GroupSettings Evaluate(AudioMixerGroup group)
    {
        var state = SnapshotState(group);
        if (overrides.Count == 0 || !exposedByGroup.TryGetValue(group, out var bindings))
        {
            return state;
        }

        foreach (var (name, property) in bindings)
        {
            if (overrides.TryGetValue(name, out var value))
            {
                state = state.With(property, value);
            }
        }

        return state;
    }

    /// <summary>A source tells the mixer whether it is audible in <paramref name="group"/> now; null or false: it is not.</summary>
    public void ReportSounding(object source, AudioMixerGroup? group, bool audible)
    {
        if (ducks.Count == 0)
        {
            return;
        }

        var now = Clock();
        foreach (var duck in ducks)
        {
            if (duck.Report(source, group?.Mixer == this ? group : null, audible, now))
            {
                changes++;
            }
        }
    }

    /// <summary>
    /// A number that stays the same for as long as every group's settings do, or -1 while a
    /// transition or a duck moves them with the clock. Voices ask for their groups' levels every
    /// frame; while this holds still they can keep what they were given.
    /// </summary>
    internal long SteadyStamp => IsMoving(Clock()) ? -1 : changes;

    /// <summary>How far the ducks lower <paramref name="group"/> itself now, in decibels.</summary>
    public float DuckingDb(AudioMixerGroup group)
    {
        var db = 0f;
        foreach (var duck in ducks)
        {
            if (duck.Lowers(group))
            {
                db += duck.LevelAt(Clock());
            }
        }

        return db;
    }

    public void Dispose() => IsDisposed = true;

    internal AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent)
    {
        var group = new AudioMixerGroup(this, name, parent, groups.Count);
        groups.Add(group);
        changes++;
        return group;
    }

    internal void AddSnapshot(AudioMixerSnapshot snapshot)
    {
        snapshots.Add(snapshot);
        changes++;
    }

    /// <summary>Something the groups' settings depend on changed outside the mixer (a group's trim).</summary>
    internal void Changed() => changes++;

    internal void Expose(string name, AudioMixerGroup group, MixerProperty property)
    {
        exposed[name] = (group, property);
        changes++;

        // Every voice asks for its groups' settings every frame: each group keeps its own
        // parameters, in the order the mixer lists them, so a later one still wins.
        exposedByGroup.Clear();
        foreach (var (exposedName, binding) in exposed)
        {
            if (!exposedByGroup.TryGetValue(binding.Group, out var bindings))
            {
                exposedByGroup[binding.Group] = bindings = [];
            }

            bindings.Add((exposedName, binding.Property));
        }
    }

    internal void AddDuck(SidechainDuck duck)
    {
        ducks.Add(duck);
        changes++;
    }

    /// <summary>Puts the mixer at a snapshot at once, without counting a transition.</summary>
    internal void Start(AudioMixerSnapshot snapshot)
    {
        TargetSnapshot = snapshot;
        transitionFrom = [];
        transitionSeconds = 0;
        changes++;
    }

    private bool IsMoving(double now)
    {
        if (TargetSnapshot is not null && transitionSeconds > 0 && transitionFrom.Length > 0 && !((now - transitionStart) / transitionSeconds >= 1))
        {
            return true;
        }

        foreach (var duck in ducks)
        {
            if (duck.IsMovingAt(now))
            {
                return true;
            }
        }

        return false;
    }

    private GroupSettings SnapshotState(AudioMixerGroup group)
    {
        if (TargetSnapshot is null)
        {
            return GroupSettings.Neutral;
        }

        var target = TargetSnapshot.SettingsOf(group);
        if (transitionSeconds <= 0 || transitionFrom.Length <= group.Index)
        {
            return target;
        }

        var t = (Clock() - transitionStart) / transitionSeconds;
        return t >= 1 ? target : GroupSettings.Lerp(transitionFrom[group.Index], target, (float)Math.Max(0, t));
    }
}
