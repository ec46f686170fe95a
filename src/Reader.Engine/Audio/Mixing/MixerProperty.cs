namespace Reader.Engine.Audio.Mixing;

/// <summary>A setting of a mixer group that an exposed parameter or a snapshot can drive.</summary>
public enum MixerProperty
{
    /// <summary>Fader level in decibels.</summary>
    Volume,

    /// <summary>Extra level in decibels after the fader.</summary>
    Duck,

    /// <summary>Low-pass cutoff in Hz.</summary>
    LowpassCutoff,
}
