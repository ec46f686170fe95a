using Reader.Engine.Audio.Mixing;

namespace Reader.Engine.Audio;

/// <summary>
/// A bus of the mixer that sources play into. A voice's level is the sum of its group's and
/// every parent's levels, so the master's level reaches every voice.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>Levels at or below this are silence, not a faint whisper.</summary>
    public const float SilenceDb = -80f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    internal int Index { get; }

    /// <summary>
    /// The group's fixed place in the mix, in decibels: set once in the mixer file, beside the
    /// fader the reader moves and the ducks snapshots and voices apply.
    /// </summary>
    public float TrimDb
    {
        get;
        internal set
        {
            field = value;
            Mixer.Changed();
        }
    }

    /// <summary>The group's own settings now, snapshot and exposed parameters applied.</summary>
    public GroupSettings Settings => Mixer.Evaluate(this);

    /// <summary>
    /// Level in decibels from this group up to the master. A group turned down to silence silences
    /// everything under it, whatever the others add: a master at the floor with a fader above
    /// 0 dB below it is off, not a whisper just over the floor.
    /// </summary>
    public float LevelDb
    {
        get
        {
            var db = 0f;
            for (var g = this; g is not null; g = g.Parent)
            {
                var s = g.Settings;
                var own = s.VolumeDb + s.DuckDb;
                if (own <= SilenceDb)
                {
                    return SilenceDb;
                }

                db += own + g.TrimDb + Mixer.DuckingDb(g);
            }

            return db;
        }
    }

    /// <summary>Linear gain for a voice playing into this group.</summary>
    public float Gain => DecibelsToGain(LevelDb);

    /// <summary>Lowest cutoff on the way to the master; at or above <see cref="GroupSettings.OpenLowpassHz"/> no filter applies.</summary>
    public float LowpassHz
    {
        get
        {
            var hz = GroupSettings.OpenLowpassHz;
            for (var g = this; g is not null; g = g.Parent)
            {
                hz = Math.Min(hz, g.Settings.LowpassHz);
            }

            return hz;
        }
    }

    public static float DecibelsToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
