/*
 * Builds an audio scene from a template and checks that the manager finds its mixer groups and the
 * director its manager, whether the template spells out those references or leaves them out. Both
 * templates go through the same assertions, which end with a story cue sent over the bus to prove
 * the chain from event to device.
 */
using ModelBook;
using Reader.Bus;
using static Reader.Tests.Audio.SoundStage;

namespace Reader.Tests.Audio;

public sealed class AudioSceneWiringTests
{
    [Theory]
    [InlineData("""{ "name": "Audio", "components": [ { "type": "ManagerSoundTracks", "fields": { "masterMixer": "asset:Audio/ReaderMixer" } }, { "type": "AudioController", "fields": { "mngSoundTracks": "#:ManagerSoundTracks" } } ] }""")]
    // A scene that names neither finds the shipped mixer and the manager beside it.
    [InlineData("""{ "name": "Audio", "components": [ { "type": "ManagerSoundTracks" }, { "type": "AudioController" } ] }""")]
    public void A_scene_template_wires_the_manager_to_the_mixer_and_the_director_to_the_manager(string template)
    {
        using var stage = new SoundStage(template);

        Assert.Same(stage.Manager, stage.Director.mngSoundTracks);
        Assert.Equal("MusicBackgroundGroup", stage.Manager.MusicBackgroundGroup?.Name);
        Assert.Equal(("Paused", "Unpaused"), (stage.Manager.SnapshotPaused?.Name, stage.Manager.SnapshotUnpaused?.Name));
        Assert.Equal(0.45f, stage.GetFloat("MusicVolume"), 2);

        // The cue says Voices\line.ogg while the content holds Voices/line.wav, so a playing voice
        // also proves that separator and extension do not matter.
        Messenger<Frame>.Broadcast(Game_Events.PLAYER_START_FRAME, Frame("F1", Scene("S"), Cue("Voices\\line.ogg", enmTypeSoundTrack.Speech, enmIntervalPlaying.Frame)));
        Assert.Single(stage.Device.Playing);
        Assert.Empty(stage.Errors);
    }
}
