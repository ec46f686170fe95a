/*
 * Drives the sound track manager on a headless stage and follows a track through its life: started
 * by path or from a clip, stopped by path, type, interval or list, paused with the story, and
 * dumped and restored. Tests read the result in three places: the manager's track list, the
 * virtual device's voices and the host's log. Time moves only when a test steps the host, at
 * thirty steps to the second, so the expected positions are exact sums.
 */
using ModelBook;
using Reader.Audio;
using Reader.Model;

namespace Reader.Tests.Audio;

public sealed class ManagerSoundTracksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so tracks, mixer state and
    /// logged errors do not carry over from one case to the next.
    /// </summary>
    private readonly SoundStage stage = new();

    public void Dispose() => stage.Dispose();

    private ManagerSoundTracks Manager => stage.Manager;

    /// <summary>
    /// Asserts the start as well, so a setup that fails stops the test here; tests that expect a
    /// refusal call the manager directly. Route and interval are in the opposite order to the
    /// manager's own method.
    /// </summary>
    private void Play(string path, enmModeAudioPlay route, enmIntervalPlaying interval = enmIntervalPlaying.Frame, bool loop = false, float at = 0) =>
        Assert.True(Manager.Play(path, interval, route, loop, at));

    [Fact]
    public void The_same_path_twice_gives_two_tracks_that_both_play()
    {
        Play("Sounds/door", enmModeAudioPlay.SoundEffects);
        Play("Sounds/door", enmModeAudioPlay.SoundEffects);

        Assert.Equal(2, Manager.SoundTracks.Count);
        Assert.NotSame(Manager.SoundTracks[0].audioSource, Manager.SoundTracks[1].audioSource);
        Assert.All(Manager.SoundTracks, t => Assert.True(t.audioSource!.IsPlaying));
        Assert.All(Manager.SoundTracks, t => Assert.Equal("Sound Game Object", t.audioSource!.GameObject.Name));
        Assert.Equal(2, stage.Device.Playing.Count());
    }

    [Fact]
    public void Stopping_by_story_path_strips_extension_and_backslashes_and_ignores_route_and_interval()
    {
        Play("Sounds/theme", enmModeAudioPlay.MusicBackground, enmIntervalPlaying.Book);
        Play("Sounds/theme", enmModeAudioPlay.SoundEffects, enmIntervalPlaying.Frame);
        Play("Sounds/wind", enmModeAudioPlay.MusicBackground, enmIntervalPlaying.Scene);

        // The argument reduces to Sounds/theme, which matches both the book-long music and the
        // frame-long effect; the wind has another path and stays.
        Manager.StopSoundTracks("Sounds\\theme.wav");

        Assert.Equal([("Sounds/wind", enmModeAudioPlay.MusicBackground)], stage.Tracks);
        // The list is checked straight after the stop, the device after a step; the voice left is
        // the wind's.
        stage.Host.Step();
        Assert.Single(stage.Device.Voices);
    }

    [Fact]
    public void Stopping_by_type_takes_book_tracks_too_and_by_interval_ignores_the_route()
    {
        Play("Sounds/theme", enmModeAudioPlay.MusicBackground, enmIntervalPlaying.Book);
        Play("Sounds/wind", enmModeAudioPlay.MusicBackground, enmIntervalPlaying.Scene);
        Play("Sounds/door", enmModeAudioPlay.SoundEffects, enmIntervalPlaying.Scene);
        Play("Voices/line", enmModeAudioPlay.Speaker, enmIntervalPlaying.Frame);

        // Takes the book-long theme and the scene-long wind together, because the interval plays
        // no part when stopping by type.
        Manager.StopSoundTracks(enmTypeSoundTrack.MusicBackground);
        Assert.Equal(["Sounds/door", "Voices/line"], Manager.SoundTracks.Select(t => t.AudioFullPath));

        Manager.StopSoundTracks(enmIntervalPlaying.Scene);
        Assert.Equal(["Voices/line"], Manager.SoundTracks.Select(t => t.AudioFullPath));

        // Speech is the cue type whose tracks play on the Speaker route, so this removes the
        // remaining line.
        Manager.StopSoundTracks(enmTypeSoundTrack.Speech);
        Assert.Empty(Manager.SoundTracks);
    }

    [Fact]
    public void Passing_the_manager_its_own_list_empties_it_and_destroys_every_sound_object()
    {
        Play("Sounds/theme", enmModeAudioPlay.MusicBackground);
        Play("Sounds/door", enmModeAudioPlay.SoundEffects);
        Manager.Play(Reader.Engine.Audio.AudioClip.FromSamples("click", new float[100], 1, 1000), enmModeAudioPlay.SoundEffects);
        // The sources are copied out first, since the stop empties the list they would be read
        // from.
        var sources = Manager.SoundTracks.Select(t => t.audioSource!).ToList();

        // The argument is the very list the manager removes from, so a plain forward walk with
        // removal would throw or skip entries.
        Manager.StopSoundTracks(Manager.SoundTracks);
        stage.Host.Step();

        Assert.Empty(Manager.SoundTracks);
        Assert.All(sources, s => Assert.True(s.IsDestroyed));
        Assert.Empty(stage.Device.Voices);
    }

    [Fact]
    public void Pausing_the_story_switches_the_snapshot_once_and_halts_only_speech()
    {
        Play("Sounds/theme", enmModeAudioPlay.MusicBackground, loop: true);
        Play("Voices/line", enmModeAudioPlay.Speaker);
        // Transitions are counted from here, so that any made while the stage started do not
        // matter.
        var before = stage.Mixer.TransitionCount;

        Manager.IsPauseGame = true;
        // Setting the value it already has must not start another transition, hence before + 1
        // below.
        Manager.IsPauseGame = true;
        // Half a second passes: the music plays on, while the speech, paused before its first
        // step, must still be at 0.
        stage.Host.Step(15);

        Assert.Equal(before + 1, stage.Mixer.TransitionCount);
        Assert.Equal("Paused", stage.Mixer.TargetSnapshot!.Name);
        var (music, speech) = (Manager.SoundTracks[0], Manager.SoundTracks[1]);
        Assert.True(music.audioSource!.IsPlaying);
        Assert.True(speech.IsPause);
        Assert.Equal(0f, speech.Position, 3);
        // Music is ducked and muffled, speech keeps its level for when it resumes.
        var musicVoice = stage.Device.Voices[0];
        // The fader stands at its default of 0.45 dB and the pause takes off 8 dB, which makes
        // -7.55 dB before the group's trims. The music was started first, so its voice is at index
        // 0.
        Assert.Equal(-8f + 0.45f + stage.TrimsOf("MusicBackgroundGroup"), musicVoice.GainDb, 2);
        Assert.Equal(900f, musicVoice.LowpassHz, 1);

        Manager.IsPauseGame = false;
        stage.Host.Step(15);
        Assert.False(speech.IsPause);
        // Fifteen steps since resuming give 0.5 s; the half second spent paused is not added.
        Assert.Equal(0.5f, speech.Position, 3);
        Assert.Equal("Unpaused", stage.Mixer.TargetSnapshot!.Name);
        Assert.Equal(before + 2, stage.Mixer.TransitionCount);
    }

    [Fact]
    public void Lowpass_alone_switches_the_snapshot_without_speech_and_leaves_the_flag()
    {
        var before = stage.Mixer.TransitionCount;

        Manager.Lowpass(true);

        Assert.Equal(before + 1, stage.Mixer.TransitionCount);
        // If the flag were set here, a later real pause would count as no change and be ignored.
        Assert.False(Manager.IsPauseGame);
    }

    [Fact]
    public void The_dump_leaves_out_clip_tracks_and_records_each_track_with_its_time()
    {
        // With nothing playing the dump holds an empty list, not null.
        Assert.Empty(Manager.GetDumpSounds().SoundTracks!);

        Play("Sounds/theme", enmModeAudioPlay.MusicBackground, enmIntervalPlaying.Book, loop: true);
        Play("Voices/line", enmModeAudioPlay.Speaker, enmIntervalPlaying.Frame, at: 2);
        Manager.Play(Reader.Engine.Audio.AudioClip.FromSamples("click", new float[100], 1, 1000), enmModeAudioPlay.SoundEffects);
        // Pausing before the step separates the two clocks: the looping theme runs on to 1 s,
        // while the speech stays at its starting 2 s.
        Manager.IsPauseGame = true;
        stage.Host.Step(30);

        var dump = Manager.GetDumpSounds();

        Assert.True(dump.Pause_UnPause_Game);
        Assert.Collection(
            dump.SoundTracks!,
            t => Assert.Equal(("Sounds/theme", 1f, enmModeAudioPlay.MusicBackground, true, enmIntervalPlaying.Book), (t.AudioFullPath, MathF.Round(t.Position, 3), t.ModePlay, t.Loop, t.IntervalPlaying)),
            t => Assert.Equal(("Voices/line", 2f, enmModeAudioPlay.Speaker, false, enmIntervalPlaying.Frame), (t.AudioFullPath, MathF.Round(t.Position, 3), t.ModePlay, t.Loop, t.IntervalPlaying)));
    }

    [Fact]
    public void A_dump_taken_at_12_5_seconds_restores_12_5_seconds_into_the_clip()
    {
        Play("Sounds/theme", enmModeAudioPlay.MusicBackground, enmIntervalPlaying.Situation, loop: true, at: 12.5f);
        var dump = Manager.GetDumpSounds();
        Assert.Equal(12.5f, dump.SoundTracks![0].Position, 3);
        // The live track moves on two seconds to 14.5 s, so the restored 12.5 s can come only from
        // the dump, which must not follow the track.
        stage.Host.Step(60);

        // Restoring does not clear what is already playing, so the old track has to be stopped
        // first to leave a single one.
        Manager.StopSoundTracks(Manager.SoundTracks);
        Manager.PlayAudioDump(dump);

        var restored = Assert.Single(Manager.SoundTracks);
        Assert.Equal(12.5f, restored.Position, 3);
        Assert.Equal((enmIntervalPlaying.Situation, true, true), (restored.IntervalPlaying, restored.Loop, restored.Inside_OutSide));
        stage.Host.Step(30);
        Assert.Equal(13.5f, restored.Position, 3);
    }

    /// <summary>
    /// The rows cover the exact end, a point far past it, the middle, and the exact end of a
    /// looping clip, which still sounds because there is more to play.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f, false)]
    [InlineData(false, 7.5f, false)]
    [InlineData(false, 0.5f, true)]
    [InlineData(true, 1.0f, true)]
    public void A_track_restored_at_or_past_the_end_of_a_clip_it_does_not_loop_stays_silent_and_is_kept(bool loop, float at, bool sounds)
    {
        // The door clip lasts one second.
        Manager.PlayAudioDump(new DumpAudioManager
        {
            SoundTracks = [new AudioDataDump { AudioFullPath = "Sounds/door", ModePlay = enmModeAudioPlay.SoundEffects, IntervalPlaying = enmIntervalPlaying.Scene, Loop = loop, Position = at }],
        });
        stage.Host.Step();

        var track = Assert.Single(Manager.SoundTracks);
        Assert.Equal(sounds, stage.Device.Playing.Any());
        if (!sounds)
        {
            // The position is handed back as it was given: 7.5 stays 7.5 and is not cut to the
            // clip's one second, so saving again changes nothing.
            Assert.Equal(at, Assert.Single(Manager.GetDumpSounds().SoundTracks!).Position);
            Assert.Equal(at, track.Position);
        }
    }

    [Fact]
    public void Restoring_skips_missing_clips_keeps_leftovers_and_switches_the_snapshot_only_on_change()
    {
        Play("Sounds/wind", enmModeAudioPlay.MusicBackground);
        var before = stage.Mixer.TransitionCount;
        // The missing clip comes first on purpose: the entry behind it must still be restored. The
        // pause flag equals the current state, so no transition is due.
        var dump = new DumpAudioManager
        {
            Pause_UnPause_Game = false,
            SoundTracks =
            [
                new AudioDataDump { AudioFullPath = "Sounds/gone", ModePlay = enmModeAudioPlay.SoundEffects },
                new AudioDataDump { AudioFullPath = "Voices/line", ModePlay = enmModeAudioPlay.Speaker, Position = 1 },
            ],
        };

        Manager.PlayAudioDump(dump);

        // The wind was never stopped, so the manager logs that not all tracks were removed, and
        // keeps it ahead of the restored line.
        Assert.Contains(stage.Host.LogLines, l => l.Message == "Не все треки удалились");
        Assert.Contains("AudioFile: Sounds/gone не найден", stage.Errors);
        Assert.Equal(["Sounds/wind", "Voices/line"], Manager.SoundTracks.Select(t => t.AudioFullPath));
        Assert.Equal(before, stage.Mixer.TransitionCount);
        Assert.False(Manager.SoundTracks[1].IsPause);
        Assert.True(Manager.SoundTracks[1].audioSource!.IsPlaying);
    }

    [Fact]
    public void A_saved_dump_file_reads_back_as_the_same_sound_state()
    {
        Play("Sounds/theme", enmModeAudioPlay.MusicBackground, enmIntervalPlaying.Book, loop: true, at: 3);

        Manager.SaveDump("Sound.dat");
        // A name that leads out of the data folder writes no file there and accounts for the
        // single error counted at the end.
        Manager.SaveDump("../outside.dat");

        var read = Assert.IsType<DumpAudioManager>(Utility.DeserializeObject(Path.Combine(stage.Host.DataPath, "Sound.dat")));
        var track = Assert.Single(read.SoundTracks!);
        Assert.Equal(("Sounds/theme", 3f, true, enmIntervalPlaying.Book), (track.AudioFullPath, track.Position, track.Loop, track.IntervalPlaying));
        Assert.False(File.Exists(Path.Combine(stage.Host.DataPath, "..", "outside.dat")));
        Assert.Single(stage.Errors);
    }

    [Fact]
    public void A_damaged_dump_restores_what_it_can_without_failing()
    {
        // The pause flag is applied even when the track list is null.
        Manager.PlayAudioDump(new DumpAudioManager { Pause_UnPause_Game = true, SoundTracks = null });
        Assert.True(Manager.IsPauseGame);

        // The null entry is passed over, and the entry with a null path is reported as a missing
        // clip with an empty name, which explains the double space in the message below.
        Manager.PlayAudioDump(new DumpAudioManager
        {
            Pause_UnPause_Game = true,
            SoundTracks = [null!, new AudioDataDump { AudioFullPath = null, ModePlay = enmModeAudioPlay.MusicBackground, Position = float.NaN }],
        });
        // A null dump must be accepted without throwing.
        Manager.PlayAudioDump(null);

        Assert.Empty(Manager.SoundTracks);
        Assert.Contains("AudioFile:  не найден", stage.Errors);
    }

    /// <summary>
    /// The second row names a clip that exists, so the undefined route value 7 is what makes the
    /// start fail, with a different message from the missing clip.
    /// </summary>
    public static TheoryData<string, enmModeAudioPlay, string> StartFailures => new()
    {
        { "Sounds/none", enmModeAudioPlay.MusicBackground, "AudioFile: Sounds/none не найден" },
        { "Sounds/door", (enmModeAudioPlay)7, "SoundTrack не может создаться" },
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void A_track_that_cannot_start_is_logged_and_not_added(string path, enmModeAudioPlay route, string error)
    {
        Assert.False(Manager.Play(path, enmIntervalPlaying.Frame, route, false, 0));

        // Compares the whole error list, so a second message for the same failure would break the
        // test.
        Assert.Equal([error], stage.Errors);
        Assert.Empty(Manager.SoundTracks);
    }

    [Fact]
    public void An_unset_group_gives_no_source()
    {
        Manager.SpeakerGroup = null;

        Assert.False(Manager.Play("Voices/line", enmIntervalPlaying.Frame, enmModeAudioPlay.Speaker, false, 0));
        // The clip overload meets the same unset group. Neither call adds a track, and the two
        // together log one error.
        Manager.Play(Reader.Engine.Audio.AudioClip.FromSamples("x", new float[10], 1, 1000), enmModeAudioPlay.Speaker);

        Assert.Equal(["SoundTrack не может создаться"], stage.Errors);
        Assert.Empty(Manager.SoundTracks);
    }
}
