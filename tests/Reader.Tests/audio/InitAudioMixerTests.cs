using Reader.Engine;
using Reader.Model;

namespace Reader.Tests.Audio;

public sealed class InitAudioMixerTests
{
    public static TheoryData<float?, float?, string?, float, float, float> Stored => new()
    {
        // stored music, effects, switch; then the mixer's MusicVolume, SoundEffectsVolume, Sounds
        { null, null, null, 0.45f, 0.45f, 0f },
        { 50f, 25f, "SoundOff", -16.0f, -29.09f, -80f },
        { 0f, 100f, "SoundOn", -80f, 0.45f, 0f },
        // An unknown switch value leaves the master where the mixer has it.
        { 100f, 100f, "Loud", 0.45f, 0.45f, 0f },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_stored_settings_reach_the_mixer_before_the_first_update(float? music, float? effects, string? sound, float musicDb, float effectsDb, float soundsDb)
    {
        using var stage = new SoundStage(beforeStart: _ =>
        {
            if (music is { } m)
            {
                Preferences.SetFloat(Constants.MUSIC_VALUE, m);
            }

            if (effects is { } e)
            {
                Preferences.SetFloat(Constants.SOUND_EFFECTS_VALUE, e);
            }

            if (sound is not null)
            {
                Preferences.SetString(Constants.SOUND_ON_OF_STATE, sound);
            }
        });

        Assert.Equal(musicDb, stage.GetFloat("MusicVolume"), 2);
        Assert.Equal(effectsDb, stage.GetFloat("SoundEffectsVolume"), 2);
        Assert.Equal(soundsDb, stage.GetFloat("Sounds"), 2);
    }
}
