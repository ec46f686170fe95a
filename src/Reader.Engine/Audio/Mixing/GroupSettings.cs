namespace Reader.Engine.Audio.Mixing;

/// <summary>
/// What a snapshot (or an exposed parameter) sets on one group: the fader level, a second
/// level that snapshots use to duck a group without touching the fader the reader controls,
/// and a low-pass cutoff.
/// </summary>
public readonly record struct GroupSettings(float VolumeDb, float DuckDb, float LowpassHz)
{
    /// <summary>Above this a low-pass is inaudible: the filter counts as open.</summary>
    public const float OpenLowpassHz = 22000f;

    public static GroupSettings Neutral => new(0f, 0f, OpenLowpassHz);

    public float Get(MixerProperty property) => property switch
    {
        MixerProperty.Volume => VolumeDb,
        MixerProperty.Duck => DuckDb,
        _ => LowpassHz,
    };

    public GroupSettings With(MixerProperty property, float value) => property switch
    {
        MixerProperty.Volume => this with { VolumeDb = value },
        MixerProperty.Duck => this with { DuckDb = value },
        _ => this with { LowpassHz = value },
    };

    /// <summary>
    /// Levels move linearly in decibels; the cutoff moves on a log scale so a sweep sounds
    /// even instead of rushing through the low octaves.
    /// </summary>
    public static GroupSettings Lerp(GroupSettings from, GroupSettings to, float t)
    {
        var lowFrom = Math.Log(Math.Max(from.LowpassHz, 10f));
        var lowTo = Math.Log(Math.Max(to.LowpassHz, 10f));
        return new GroupSettings(
            from.VolumeDb + ((to.VolumeDb - from.VolumeDb) * t),
            from.DuckDb + ((to.DuckDb - from.DuckDb) * t),
            (float)Math.Exp(lowFrom + ((lowTo - lowFrom) * t)));
    }
}
