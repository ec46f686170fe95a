/*
 * Plays AudioSources on a HeadlessHost and reads the voices that its audio output keeps for them.
 * Thirty frames make one second, and the shipped mixer runs on AudioOutput.Clock, so positions,
 * snapshot transitions and ducking all advance through host.Step. Source builds a source on a
 * shared four-second clip in a chosen mixer group. Expected levels are mostly differences from a
 * measured or computed rest level, so they don't depend on the trims in the file.
 */
using Reader.Engine.Audio;
using Reader.Engine.Audio.Mixing;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the mixer
    /// is given its clock.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer;
    /// <summary>
    /// 44100 * 4 samples in one channel last four seconds. They are all zero, yet such a voice
    /// still ducks the music, because the duck goes by the voice's level and not by its samples.
    /// </summary>
    private readonly AudioClip clip = AudioClip.FromSamples("tone", new float[44100 * 4], 1, 44100);

    public AudioSourceTests()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Audio", "ReaderMixer.json");
        mixer = MixerFile.Parse("ReaderMixer", File.ReadAllText(path), AudioOutput.Clock);
    }

    public void Dispose() => host.Dispose();

    private AudioSource Source(string group = "MusicBackgroundGroup", bool loop = false)
    {
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = mixer.FindGroup(group);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_source_started_part_way_keeps_time_with_the_frames_and_ends_with_its_clip()
    {
        var source = Source();
        source.Time = 2.5f;
        source.Play();

        // Play starts from the position set before it and does not advance it; only frames do.
        Assert.Equal(2.5f, source.Time);
        host.Step(30);
        Assert.Equal(3.5f, source.Time, 3);
        Assert.True(source.IsPlaying);

        // Half a second, or 15 frames, is left, so 31 frames run past the end. Time then stays at
        // the clip's length and does not go back to 0.
        host.Step(31);
        Assert.False(source.IsPlaying);
        Assert.Equal(4f, source.Time);
    }

    [Fact]
    public void The_voice_gets_its_group_and_master_levels_and_follows_a_snapshot_transition()
    {
        var source = Source();
        source.Play();
        var voice = Assert.Single(host.Audio!.Voices);

        var group = mixer.FindGroup("MusicBackgroundGroup")!;
        var trims = group.TrimDb + mixer.Groups[0].TrimDb;

        mixer.SetFloat("MusicVolume", -16f);
        mixer.SetFloat("Sounds", -3f);
        host.Step();
        // The two faders add: -16 and -3 give -19 before the trims.
        Assert.Equal(-19f + trims, voice.GainDb, 3);
        Assert.Equal(GroupSettings.OpenLowpassHz, voice.LowpassHz);

        mixer.FindSnapshot("Paused")!.TransitionTo(1f);
        host.StepSeconds(1);
        // The snapshot's -8 dB comes on top of the faders: -19 - 8 = -27.
        Assert.Equal(-27f + trims, voice.GainDb, 3);
        Assert.Equal(900f, voice.LowpassHz, 1);

        mixer.SetFloat("Sounds", -80f);
        host.Step();
        Assert.Equal(0f, voice.Gain);
    }

    [Fact]
    public void Pause_holds_the_position_and_hiding_the_object_pauses_until_it_shows_again()
    {
        var source = Source(loop: true);
        source.Play();
        host.Step(15);

        source.Pause();
        host.Step(30);
        // The 15 frames before the pause make 0.5 s, and the 30 frames during it add nothing.
        Assert.Equal(0.5f, source.Time, 3);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        host.Step(30);
        Assert.Equal(0.5f, source.Time, 3);
        // Showing the object resumes playback without a call to UnPause, and 15 more frames bring
        // 0.5 s to 1.0.
        source.GameObject.SetActive(true);
        host.Step(15);
        Assert.Equal(1.0f, source.Time, 3);
    }

    [Fact]
    public void Unpausing_a_source_that_never_played_keeps_it_silent_and_stop_rewinds()
    {
        var source = Source();
        // UnPause only undoes a pause, so it must not act as a first Play.
        source.UnPause();
        host.Step(5);
        Assert.False(source.IsPlaying);

        source.Play();
        host.Step(5);
        source.Stop();
        // Stop puts the position back to 0, whereas Pause keeps it.
        Assert.Equal((0f, false), (source.Time, source.IsPlaying));
    }

    [Fact]
    public void Destroying_the_object_releases_its_voice()
    {
        var source = Source();
        source.Play();
        Assert.Single(host.Audio!.Voices);

        EngineObject.Destroy(source.GameObject);
        // The voice is checked only after a frame, which lets the destruction take effect.
        host.Step();

        Assert.Empty(host.Audio!.Voices);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 1f)] // a loop of four seconds: nine seconds in is one second in
    public void Positions_from_outside_are_made_safe(float position, float expected)
    {
        var source = Source(loop: true);
        // NaN fails every ordered comparison, so a simple range check would let it through. Like a
        // negative position it becomes 0, and playback still starts.
        source.Time = position;
        source.Play();

        Assert.Equal(expected, source.Time, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_voice_ducks_music_and_effects_while_it_is_heard_and_lets_them_back_over_the_release()
    {
        var music = Source(loop: true);
        var rain = Source("SoundEffectsGroup", loop: true);
        music.Play();
        rain.Play();
        host.Step();
        // Voices are listed in the order they were started: music is 0, rain 1 and the speech
        // below 2.
        var (musicVoice, rainVoice) = (host.Audio!.Voices[0], host.Audio.Voices[1]);
        var (musicRest, rainRest) = (musicVoice.GainDb, rainVoice.GainDb);
        var duck = Assert.Single(mixer.Ducks);

        var speech = Source("SpeakerGroup");
        speech.Play();
        var speechVoice = host.Audio.Voices[2];
        // The extra 0.1 s makes sure that the attack is over and the duck has its full depth.
        host.StepSeconds(duck.AttackSeconds + 0.1f);
        Assert.Equal(musicRest + duck.DepthDb, musicVoice.GainDb, 2);
        Assert.Equal(rainRest + duck.DepthDb, rainVoice.GainDb, 2);
        // The speech group triggers the duck and is not lowered by it.
        Assert.Equal(mixer.FindGroup("SpeakerGroup")!.LevelDb, speechVoice.GainDb, 2);

        // A pause (the chooser) lets the music back in as an ending line does: gradually.
        speech.Pause();
        host.StepSeconds(duck.ReleaseSeconds / 2);
        // Halfway through the release about half of the depth should be left. DepthDb is negative,
        // so the 0.75 bound is the lower one: a depth of -8 allows -6 to -2 below rest.
        Assert.InRange(musicVoice.GainDb, musicRest + (duck.DepthDb * 0.75f), musicRest + (duck.DepthDb * 0.25f));
        host.StepSeconds(duck.ReleaseSeconds);
        Assert.Equal(musicRest, musicVoice.GainDb, 2);
    }

    [Fact]
    public void Only_a_voice_that_can_be_heard_holds_the_duck()
    {
        var music = Source(loop: true);
        music.Play();
        host.Step();
        var musicVoice = host.Audio!.Voices[0];
        var rest = musicVoice.GainDb;
        var duck = Assert.Single(mixer.Ducks);
        // Long enough for a whole attack or a whole release, so one wait serves both directions.
        var settle = duck.AttackSeconds + duck.ReleaseSeconds + 0.1f;

        // Voices turned all the way down leave the music alone.
        mixer.SetFloat("SoundSpeakerVolume", AudioMixerGroup.SilenceDb);
        var speech = Source("SpeakerGroup");
        speech.Play();
        host.StepSeconds(settle);
        Assert.Equal(rest, musicVoice.GainDb, 2);

        mixer.SetFloat("SoundSpeakerVolume", 0f);
        host.StepSeconds(settle);
        // The speech was already playing when its fader came up, so the duck has to follow the
        // level and not just the start of a voice.
        Assert.Equal(rest + duck.DepthDb, musicVoice.GainDb, 2);

        // The four-second clip plays out: a line that has ended holds nothing back.
        host.StepSeconds(4);
        Assert.False(speech.IsPlaying);
        Assert.Equal(rest, musicVoice.GainDb, 2);

        speech.Play();
        host.StepSeconds(settle);
        // A source destroyed while it speaks must let go of the duck, or the music would stay
        // lowered.
        EngineObject.Destroy(speech.GameObject);
        host.StepSeconds(settle);
        Assert.Equal(rest, musicVoice.GainDb, 2);
    }

    [Fact]
    public void A_mix_change_after_frames_where_nothing_moved_still_reaches_the_voice()
    {
        var music = Source(loop: true);
        music.Play();
        // Ten frames without a change come before each new setting. If the output skips work while
        // nothing moves, the next change still has to get through within one frame.
        host.Step(10);
        var voice = host.Audio!.Voices[0];
        var rest = voice.GainDb;

        mixer.SetFloat("MusicVolume", -10f);
        host.Step();
        Assert.Equal(rest - 10f, voice.GainDb, 3);

        host.Step(10);
        mixer.ClearFloat("MusicVolume");
        host.Step();
        Assert.Equal(rest, voice.GainDb, 3);

        host.Step(10);
        mixer.FindSnapshot("Paused")!.TransitionTo(0f);
        host.Step();
        Assert.Equal(rest - 8f, voice.GainDb, 3);
        Assert.Equal(900f, voice.LowpassHz, 1);

        // A line that starts after a long quiet still ducks the music, and its end lets it back.
        host.Step(10);
        var speech = Source("SpeakerGroup");
        speech.Play();
        host.StepSeconds(1);
        // The duck adds to the snapshot, so the music lies at rest - 8 plus the duck's depth.
        Assert.Equal(rest - 8f + mixer.Ducks[0].DepthDb, voice.GainDb, 2);
        speech.Stop();
        // One second is more than the release, which the mixer's own test limits to 0.6 s.
        host.StepSeconds(1);
        Assert.Equal(rest - 8f, voice.GainDb, 2);
    }
}
