/*
 * Follows a volume setting from slider percentage to the gain of a playing voice. The manager
 * bends the percentage with a curve, turns the result into decibels and writes it to a mixer
 * parameter; the voice then gets the sum of its route's fader, the master level and the fixed
 * trims. Voices take up a changed level on the next host step, so tests step before reading a
 * gain.
 */
namespace Reader.Tests.Audio;

public sealed class VolumeCurveTests : IDisposable
{
    private readonly SoundStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(0f, 0f, -80.0f)]
    [InlineData(1f, 22.0f, -62.4f)]
    [InlineData(10f, 47.04f, -42.37f)]
    [InlineData(25f, 63.64f, -29.09f)]
    [InlineData(50f, 80.00f, -16.00f)]
    [InlineData(75f, 91.45f, -6.84f)]
    [InlineData(90f, 97.12f, -2.30f)]
    [InlineData(100f, 100.56f, 0.45f)]
    public void The_slider_curve_gives_the_table_values(float percent, float afterCurve, float decibels)
    {
        var manager = stage.Manager;

        Assert.Equal(afterCurve, manager.VolumeConverter(percent), 2);
        // The table fits decibels = curve value × 0.8 - 80: for 50 percent, 80 × 0.8 - 80 = -16.
        Assert.Equal(decibels, manager.ProcentToVolumeConverter(manager.VolumeConverter(percent)), 2);

        manager.SetMusicVolume(percent);
        manager.SetSoundEffectVolume(percent);
        manager.SetSoundSpeakerVolume(percent);
        Assert.Equal(decibels, stage.GetFloat("MusicVolume"), 2);
        Assert.Equal(decibels, stage.GetFloat("SoundEffectsVolume"), 2);
        Assert.Equal(decibels, stage.GetFloat("SoundSpeakerVolume"), 2);
    }

    [Fact]
    public void Music_at_half_reaches_the_voice_at_minus_16_dB_plus_the_master_level()
    {
        stage.Manager.Play("Sounds/theme", ModelBook.enmIntervalPlaying.Book, enmModeAudioPlay.MusicBackground, true, 0);
        var voice = Assert.Single(stage.Device.Voices);
        var trims = stage.TrimsOf("MusicBackgroundGroup");

        stage.Manager.SetMusicVolume(50);
        stage.Host.Step();
        Assert.Equal(-16.0f + trims, voice.GainDb, 2);

        stage.Mixer.SetFloat("Sounds", -6f);
        stage.Host.Step();
        // The master's -6 dB adds to the fader's -16 dB.
        Assert.Equal(-22.0f + trims, voice.GainDb, 2);

        stage.Manager.SoundOff();
        stage.Host.Step();
        Assert.Equal(0f, voice.Gain);
        stage.Manager.SoundOn();
        // Switching on sets the master to 0 dB and does not bring back the -6 dB from before.
        Assert.Equal(0f, stage.GetFloat("Sounds"));
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(99f)]
    [InlineData(50f)]
    [InlineData(1f)]
    [InlineData(150f)]
    public void Sound_off_is_silence_on_every_route_at_any_fader_setting(float percent)
    {
        var manager = stage.Manager;
        manager.Play("Sounds/theme", ModelBook.enmIntervalPlaying.Book, enmModeAudioPlay.MusicBackground, true, 0);
        manager.Play("Sounds/wind", ModelBook.enmIntervalPlaying.Book, enmModeAudioPlay.SoundEffects, true, 0);
        manager.Play("Voices/line", ModelBook.enmIntervalPlaying.Frame, enmModeAudioPlay.Speaker, false, 0);
        manager.SetMusicVolume(percent);
        manager.SetSoundEffectVolume(percent);
        manager.SetSoundSpeakerVolume(percent);

        manager.SoundOff();
        stage.Host.Step();
        // A fader at full adds 0.45 dB, so a master at -80 dB would still sum to -79.55 dB before
        // trims; the gain must nevertheless be exactly 0.
        Assert.All(stage.Device.Voices, v => Assert.Equal(0f, v.Gain));

        manager.SoundOn();
        stage.Host.Step();
        Assert.All(stage.Device.Voices, v => Assert.True(v.Gain > 0f));
    }
}
