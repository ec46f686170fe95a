/*
 * Checks how the audio director turns story events into playing tracks. The tests broadcast frame,
 * scene, situation, menu and settings events on the static messenger, step the headless host to
 * let time pass, then read the manager's track list, the mixer or the device's voices. A cue's
 * interval decides which ending event removes its track, and a Stop cue removes tracks when a
 * frame is entered. The messenger's handler table is shared state, so the stage has to be disposed
 * after each test.
 */
using ModelBook;
using Reader.Audio;
using Reader.Bus;
using static Reader.Tests.Audio.SoundStage;
using Scene = ModelBook.Scene;

namespace Reader.Tests.Audio;

public sealed class AudioControllerTests : IDisposable
{
    private const enmTypeSoundTrack Music = enmTypeSoundTrack.MusicBackground;
    private const enmTypeSoundTrack Effect = enmTypeSoundTrack.SoundEffects;
    private const enmTypeSoundTrack Speech = enmTypeSoundTrack.Speech;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no tracks or mixer values carry
    /// over.
    /// </summary>
    private readonly SoundStage stage = new();
    private readonly Scene harbour = Scene("Harbour");

    public void Dispose() => stage.Dispose();

    private ManagerSoundTracks Manager => stage.Manager;

    /// <summary>
    /// Stands in for the player: the director hears only the bus event, so a test may enter a frame
    /// without leaving the one before.
    /// </summary>
    private static void Enter(Frame frame) => Messenger<Frame>.Broadcast(Game_Events.PLAYER_START_FRAME, frame);

    private static void Leave(Frame frame) => Messenger<Frame>.Broadcast(Game_Events.PLAYER_END_FRAME, frame);

    /// <summary>
    /// Takes the path as the manager keeps it, with forward slashes and no extension: the cue
    /// "Sounds\wind.ogg" is found as "Sounds/wind". Single throws when no track or more than one
    /// has the path, so it does not suit a path playing on two routes.
    /// </summary>
    private AudioData Track(string path) => Manager.SoundTracks.Single(t => t.AudioFullPath == path);

    [Fact]
    public void A_scene_cue_listed_on_every_frame_starts_once_and_stops_when_the_scene_ends()
    {
        var frames = Enumerable.Range(1, 3)
            .Select(i => Frame($"F{i}", harbour, Cue("Sounds\\wind.ogg", Music, enmIntervalPlaying.Scene, loop: true), Cue("Sounds\\door.wav", Effect, enmIntervalPlaying.Frame)))
            .ToList();

        Enter(frames[0]);
        var wind = Track("Sounds/wind").audioSource;
        foreach (var frame in frames.Skip(1))
        {
            // Thirty steps are one second of playback, so the two passes of this loop add up to
            // the position of 2 checked below.
            stage.Host.Step(30);
            Leave(frame);
            // The Frame cue must be gone before the next frame lists it again; otherwise the
            // single door found at the end could be the old one.
            Assert.DoesNotContain(Manager.SoundTracks, t => t.AudioFullPath == "Sounds/door");
            Enter(frame);
        }

        // The same source, with its position running on, proves that the wind was kept and not
        // restarted by the later frames.
        Assert.Same(wind, Track("Sounds/wind").audioSource);
        Assert.Equal(2f, Track("Sounds/wind").Position, 3);
        Assert.Single(Manager.SoundTracks, t => t.AudioFullPath == "Sounds/door");

        Leave(frames[2]);
        Messenger<Scene>.Broadcast(Game_Events.PLAYER_END_SCENE, harbour);
        Assert.Empty(Manager.SoundTracks);
    }

    [Fact]
    public void A_finished_situation_cue_is_not_played_again_by_a_later_frame()
    {
        var door = Cue("Sounds\\door.wav", Effect, enmIntervalPlaying.Situation);
        Enter(Frame("F1", harbour, door));
        stage.Host.Step(60);
        // The finished track stays in the list without playing. It is still there when F2 lists
        // the cue again, and only the end of the situation clears it.
        Assert.False(Track("Sounds/door").audioSource!.IsPlaying);

        Leave(Frame("F1", harbour));
        Enter(Frame("F2", harbour, door));

        Assert.Single(Manager.SoundTracks);
        Assert.False(Track("Sounds/door").audioSource!.IsPlaying);

        Messenger<Situation>.Broadcast(Game_Events.PLAYER_END_SITUATION, new Situation());
        Assert.Empty(Manager.SoundTracks);
    }

    [Fact]
    public void Stop_cues_go_by_path_over_every_route_or_by_route_including_book_music()
    {
        Enter(Frame("F1", harbour,
            Cue("Sounds\\theme.ogg", Music, enmIntervalPlaying.Book, loop: true),
            Cue("Sounds\\wind.ogg", Music, enmIntervalPlaying.Situation, loop: true),
            Cue("Sounds\\wind.ogg", Effect, enmIntervalPlaying.Situation),
            Cue("Voices\\line.ogg", Speech, enmIntervalPlaying.Situation)));

        // With a path given, the route of the Stop cue does not matter: this one names Effect, yet
        // the wind playing as Music goes too.
        Enter(Frame("F2", harbour, Cue("Sounds\\wind.ogg", Effect, enmIntervalPlaying.Stop)));
        Assert.Equal(["Sounds/theme", "Voices/line"], Manager.SoundTracks.Select(t => t.AudioFullPath));

        // An empty or null path makes the Stop cue act on its whole route, and the Book interval
        // does not protect the theme from it.
        Enter(Frame("F3", harbour, Cue("", Music, enmIntervalPlaying.Stop), Cue(null, Speech, enmIntervalPlaying.Stop)));
        Assert.Empty(Manager.SoundTracks);
    }

    [Fact]
    public void A_stop_cue_before_a_cue_clears_the_way_and_one_after_it_stops_the_new_track()
    {
        Enter(Frame("F1", harbour, Cue("Sounds\\theme.ogg", Music, enmIntervalPlaying.Book)));
        var first = Track("Sounds/theme").audioSource;

        // Cues take effect in the order they are listed. The stop removes the old theme first, so
        // the same cue then starts on a new source instead of being treated as already playing.
        Enter(Frame("F2", harbour, Cue(null, Music, enmIntervalPlaying.Stop), Cue("Sounds\\theme.ogg", Music, enmIntervalPlaying.Book)));
        Assert.NotSame(first, Track("Sounds/theme").audioSource);

        // Here the stop comes last and takes both the theme from F2 and the wind started just
        // before it.
        Enter(Frame("F3", harbour, Cue("Sounds\\wind.ogg", Music, enmIntervalPlaying.Book), Cue(null, Music, enmIntervalPlaying.Stop)));
        Assert.Empty(Manager.SoundTracks);
    }

    [Fact]
    public void The_same_path_as_music_and_as_effect_is_two_cues()
    {
        var asMusic = Cue("Sounds\\wind.ogg", Music, enmIntervalPlaying.Scene);
        var asEffect = Cue("Sounds\\wind.ogg", Effect, enmIntervalPlaying.Scene);

        // A track is identified by path and route together, so the repeated effect cue adds
        // nothing and three cues give two tracks.
        Enter(Frame("F1", harbour, asMusic, asEffect, asEffect));

        Assert.Equal([("Sounds/wind", enmModeAudioPlay.MusicBackground), ("Sounds/wind", enmModeAudioPlay.SoundEffects)], stage.Tracks);
        Assert.True(stage.Director.IsPlaying(asMusic));
        Assert.False(stage.Director.IsPlaying(Cue("Sounds\\wind.ogg", Speech, enmIntervalPlaying.Scene)));
    }

    [Fact]
    public void A_cue_without_a_path_or_clip_is_reported_and_the_frame_goes_on()
    {
        // The two faulty cues come before the good one, so the door is heard only if neither of
        // them breaks off the frame. An empty path gives a warning naming scene and frame, a
        // missing clip an error naming the path.
        Enter(Frame("F7", harbour,
            Cue("", Music, enmIntervalPlaying.Scene),
            Cue("Sounds\\missing.ogg", Effect, enmIntervalPlaying.Frame),
            Cue("Sounds\\door.wav", Effect, enmIntervalPlaying.Frame)));

        Assert.Contains("Не выбрана звуковая дорожка Scene: Harbour  Frame: F7", stage.Host.Warnings);
        Assert.Contains("AudioFile: Sounds/missing не найден", stage.Errors);
        Assert.Equal(["Sounds/door"], Manager.SoundTracks.Select(t => t.AudioFullPath));
    }

    [Fact]
    public void A_frame_without_cues_leaves_longer_tracks_playing()
    {
        Enter(Frame("F1", harbour, Cue("Sounds\\theme.ogg", Music, enmIntervalPlaying.Scene)));
        // Made directly instead of through the helper, so that no cue list is set on it at all.
        var empty = new Frame { _Name = "F2", _Parent = harbour };

        Leave(empty);
        Enter(empty);

        Assert.Single(Manager.SoundTracks);
    }

    [Fact]
    public void Choosing_a_situation_pauses_speech_and_switches_the_mixer_once()
    {
        Enter(Frame("F1", harbour, Cue("Voices\\line.ogg", Speech, enmIntervalPlaying.Situation), Cue("Sounds\\theme.ogg", Music, enmIntervalPlaying.Book)));
        // Counted after the frame has started, so only transitions caused by opening and closing
        // the chooser are measured.
        var before = stage.Mixer.TransitionCount;

        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, new Scenario());
        // The repeated request must not cause a second transition; the same goes for the repeated
        // close below.
        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, new Scenario());
        stage.Host.Step(30);

        Assert.Equal(before + 1, stage.Mixer.TransitionCount);
        Assert.True(Manager.IsPauseGame);
        // The chooser opened before any step, so speech stands at 0 while music has run for one
        // second. After closing, another 30 steps bring speech to 1, which shows that it resumes
        // where it paused.
        Assert.Equal(0f, Track("Voices/line").Position, 3);
        Assert.Equal(1f, Track("Sounds/theme").Position, 3);

        Messenger.Broadcast(Game_Events.REQUEST_CLOSE_SITUATIONS);
        Messenger.Broadcast(Game_Events.REQUEST_CLOSE_SITUATIONS);
        stage.Host.Step(30);

        Assert.Equal(before + 2, stage.Mixer.TransitionCount);
        Assert.False(Manager.IsPauseGame);
        Assert.Equal(1f, Track("Voices/line").Position, 3);
    }

    [Theory]
    [InlineData(Game_Events.USER_REQUEST_OPEN_MAINMENU)]
    [InlineData(Game_Events.PLAYER_END)]
    public void The_main_menu_and_the_end_silence_everything(string eventName)
    {
        Enter(Frame("F1", harbour, Cue("Sounds\\theme.ogg", Music, enmIntervalPlaying.Book), Cue("Voices\\line.ogg", Speech, enmIntervalPlaying.Frame)));

        Messenger.Broadcast(eventName);
        // One frame passes before the device is checked, since the test asks for its voices to be
        // gone as well as the manager's tracks.
        stage.Host.Step();

        Assert.Empty(Manager.SoundTracks);
        Assert.Empty(stage.Device.Voices);
    }

    [Fact]
    public void Settings_requests_move_the_mixer_parameters()
    {
        Messenger<float>.Broadcast(Game_Events.USER_MusicVolumeChanged, 50f);
        Messenger<float>.Broadcast(Game_Events.USER_SoundEffectsVolumeChanged, 25f);
        Messenger<float>.Broadcast(Game_Events.USER_SoundSpeakerVolumeChanged, 10f);
        Messenger.Broadcast(Game_Events.USER_REQUEST_SOUND_OFF);

        // The scale is not linear: going from 50 to 25 lowers the value by 13.09, and from 25 to
        // 10 by another 13.28. Switching sound off moves a separate parameter, "Sounds", between
        // -80 and 0.
        Assert.Equal(-16.0f, stage.GetFloat("MusicVolume"), 2);
        Assert.Equal(-29.09f, stage.GetFloat("SoundEffectsVolume"), 2);
        Assert.Equal(-42.37f, stage.GetFloat("SoundSpeakerVolume"), 2);
        Assert.Equal(-80f, stage.GetFloat("Sounds"));

        Messenger.Broadcast(Game_Events.USER_REQUEST_SOUND_ON);
        Assert.Equal(0f, stage.GetFloat("Sounds"));
    }

    [Fact]
    public void Turned_off_the_director_hears_none_of_its_events()
    {
        stage.Director.Enabled = false;
        // Kept by hand: an event the director starts to listen to is checked here only once it is
        // added to this list.
        string[] events =
        [
            Game_Events.USER_MusicVolumeChanged, Game_Events.USER_SoundEffectsVolumeChanged, Game_Events.USER_SoundSpeakerVolumeChanged,
            Game_Events.USER_REQUEST_SOUND_ON, Game_Events.USER_REQUEST_SOUND_OFF,
            Game_Events.PLAYER_START_FRAME, Game_Events.PLAYER_END_FRAME, Game_Events.PLAYER_END_SCENE,
            Game_Events.PLAYER_END_SITUATION, Game_Events.USER_REQUEST_OPEN_MAINMENU,
            Game_Events.REQUEST_OPEN_SITUATIONS, Game_Events.REQUEST_CLOSE_SITUATIONS, Game_Events.PLAYER_END,
        ];

        // An event without handlers may have no entry in the table, which counts as empty here.
        Assert.All(events, e => Assert.Empty(MessengerInternal.eventTable.GetValueOrDefault(e) ?? []));

        stage.Director.Enabled = true;
        // Exactly one handler each, so both a missing subscription and a doubled one after turning
        // the director back on fail the test.
        Assert.All(events, e => Assert.Single(MessengerInternal.eventTable[e]));
    }
}
