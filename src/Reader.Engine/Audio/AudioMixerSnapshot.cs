using Reader.Engine.Audio.Mixing;

namespace Reader.Engine.Audio;

/// <summary>A stored state of every group of a mixer, reached by a timed transition.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly GroupSettings[] settings;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, GroupSettings[] settings)
    {
        Mixer = mixer;
        Name = name;
        this.settings = settings;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public GroupSettings SettingsOf(AudioMixerGroup group) => settings[group.Index];

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/>.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
