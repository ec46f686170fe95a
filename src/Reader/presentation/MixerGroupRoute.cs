using Reader.Engine;
using Reader.Engine.Audio;

namespace Reader.Presentation;

/// <summary>
/// Sends the sound of the source beside it through a named group of a mixer, so a template's own
/// sounds (the typing clicks) follow the reader's volume and sound switch like the story's.
/// </summary>
public class MixerGroupRoute : Behaviour
{
    public AudioMixer? Mixer;
    public string Group = string.Empty;

    protected override void Awake()
    {
        if (GetComponent<AudioSource>() is { } source && Mixer?.FindGroup(Group) is { } group)
        {
            source.OutputAudioMixerGroup = group;
        }
    }
}
