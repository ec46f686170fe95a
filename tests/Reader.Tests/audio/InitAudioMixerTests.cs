using Reader.Engine;
using Reader.Model;

namespace Reader.Tests.Audio;

public sealed class InitAudioMixerTests
{
    public static TheoryData<float?, float?, float?, string?, float[]> Stored => new()
    {
        // stored music, effects, voices, switch; then the mixer's MusicVolume, SoundEffectsVolume, SoundSpeakerVolume, Sounds
        { null, null, null, null, [0.45f, 0.45f, 0.45f, 0f] },
        { 50f, 25f, 10f, "SoundOff", [-16.0f, -29.09f, -42.37f, -80f] },
        { 0f, 100f, 0f, "SoundOn", [-80f, 0.45f, -80f, 0f] },
        // An unknown switch value leaves the master where the mixer has it; a voice volume past the range reads as the default.
        { 100f, 100f, 150f, "Loud", [0.45f, 0.45f, 0.45f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_stored_settings_reach_the_mixer_before_the_first_update(float? music, float? effects, float? voices, string? sound, float[] decibels)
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

            if (voices is { } v)
            {
                Preferences.SetFloat(Constants.SOUND_SPEAKER_VALUE, v);
            }

            if (sound is not null)
            {
                Preferences.SetString(Constants.SOUND_ON_OF_STATE, sound);
            }
        });

        string[] parameters = ["MusicVolume", "SoundEffectsVolume", "SoundSpeakerVolume", "Sounds"];
        Assert.Equal(decibels, parameters.Select(p => MathF.Round(stage.GetFloat(p), 2)));
    }
}
