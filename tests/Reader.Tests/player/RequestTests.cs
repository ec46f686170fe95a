/*
 * Sends the player the requests the screens send and checks the frame, sounds, autosave, step-back
 * history and trace that result. The shared stage has already begun a new game and stands on A;
 * tests about start-up, a missing autosave or two languages build a stage of their own.
 * PlayerStage.Request broadcasts and then steps the host once. Where the timing itself matters, a
 * test broadcasts directly and steps separately, so it can look at the state in between.
 */
using ModelBook;
using Reader.Audio;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using static Reader.Tests.Player.BookSketch;

namespace Reader.Tests.Player;

/// <summary>The reader's requests as the screens send them: step back, continue, slots, scenes, choices, language and exit.</summary>
public sealed class RequestTests : IDisposable
{
    private const enmModeAudioPlay Music = enmModeAudioPlay.MusicBackground;

    private readonly PlayerStage stage = new PlayerStage(Rooms()).Started();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Start: "walk" (automatic) with Hall [A (theme), B (wind), C (line)], Empty [], Yard [D], leading to
    /// Fork, where the reader chooses "left" (Lane [L]) or "right" (nothing, on to the end).
    /// </summary>
    private static Book Rooms(string suffix = "")
    {
        // The suffix changes the frame names alone, so two books of the same shape can be told
        // apart by the frame shown.
        var sketch = new BookSketch();
        return sketch
            .Scenario(
                "Start",
                sketch.Auto(
                    "walk",
                    "Fork",
                    Scene("Hall", Frame("A" + suffix, false, Cue("Sounds/theme")), Frame("B" + suffix, false, Cue("Sounds/wind")), Frame("C" + suffix, false, Cue("Voices/line", enmTypeSoundTrack.Speech))),
                    Scene("Empty"),
                    Scene("Yard", Frame("D" + suffix))))
            .Scenario("Fork", sketch.Offered("left", null, Scene("Lane", Frame("L" + suffix))), sketch.Offered("right", null))
            .Build();
    }

    [Fact]
    public void Stepping_back_restores_the_previous_frame_with_its_sounds_once_per_step_forward()
    {
        stage.ReadTo("C");
        // Only the spoken line is left playing at C, so the wind heard at B has to be brought back
        // by the step back and cannot simply have carried on.
        Assert.Equal([("Voices/line", enmModeAudioPlay.Speaker)], stage.Tracks);

        stage.Request(Game_Events.USER_REQUEST_PREV_FRAME);
        Assert.Equal("B", stage.Frame);
        Assert.Equal([("Sounds/wind", Music)], stage.Tracks);
        // Restoring B replaces the history C, B, A with B alone. That leaves nothing below it,
        // which is why the second step back further down is ignored until the reader has moved
        // forward again.
        Assert.Equal(["B"], stage.Footsteps);
        Assert.Equal("B", stage.Autosave);

        stage.Trace.Clear();
        stage.Request(Game_Events.USER_REQUEST_PREV_FRAME);
        Assert.Empty(stage.Trace);
        Assert.Equal("B", stage.Frame);

        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        Assert.Equal("C", stage.Frame);
        stage.Request(Game_Events.USER_REQUEST_PREV_FRAME);
        Assert.Equal("B", stage.Frame);
        Assert.Equal([("Sounds/wind", Music)], stage.Tracks);
    }

    [Fact]
    public void Step_back_does_nothing_right_after_continue_or_after_loading_a_slot()
    {
        stage.ReadTo("C");
        // The history is listed newest first, so the last record is the oldest one, taken at A.
        var slot = ManagerHistoryData.Footsteps.Last();
        stage.Request(Game_Events.USER_REQUEST_CONTINUE);
        Assert.Equal("C", stage.Frame);
        // Continuing enters the autosaved record and leaves it as the single footstep, so there is
        // no earlier page to step back to.
        Assert.Equal(["C"], stage.Footsteps);

        stage.Request(Game_Events.USER_REQUEST_PREV_FRAME);
        Assert.Equal("C", stage.Frame);

        Messenger<global::Content>.Broadcast(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, slot);
        stage.Host.Step();
        Assert.Equal("A", stage.Frame);
        Assert.Equal("A", stage.Autosave);
        Assert.Equal(["A"], stage.Footsteps);

        stage.Request(Game_Events.USER_REQUEST_PREV_FRAME);
        Assert.Equal("A", stage.Frame);
    }

    [Fact]
    public void Continue_without_an_autosave_does_nothing()
    {
        // Started is left out on purpose here: a new game would write an autosave as soon as it
        // showed A.
        using var fresh = new PlayerStage(Rooms());
        fresh.Trace.Clear();

        fresh.Request(Game_Events.USER_REQUEST_CONTINUE);

        Assert.Empty(fresh.Trace);
        Assert.Null(fresh.Player.ScenarioActual);
    }

    [Fact]
    public void Next_and_previous_scene_pass_empty_scenes_and_stop_at_the_edges()
    {
        stage.Request(Game_Events.USER_REQUEST_PREV_SCENE);
        Assert.Equal("A", stage.Frame);

        // From Hall the move passes over Empty and lands on the first frame of Yard.
        stage.Request(Game_Events.USER_REQUEST_NEXT_SCENE);
        Assert.Equal("D", stage.Frame);

        // The last scene: the situation has a next scenario, yet next scene never leaves it.
        stage.Trace.Clear();
        stage.Request(Game_Events.USER_REQUEST_NEXT_SCENE);
        Assert.Empty(stage.Trace);

        // The scene before is empty, so the first frame after it is the current scene's own.
        stage.Request(Game_Events.USER_REQUEST_PREV_SCENE);
        // The scene does not change, so only the frame is ended and started again, with no scene
        // announcements.
        Assert.Equal(["Player_EndFrame D", "Player_StartFrame D"], stage.Trace);
    }

    [Fact]
    public void Past_the_situation_a_choice_is_awaited_and_taps_are_ignored_until_it_is_made()
    {
        stage.ReadTo("D");
        // The autosave is flushed first, so that the write time read next belongs to a file that
        // already holds D.
        ManagerHistoryData.FlushAutoSaveContent();
        var autosaves = File.GetLastWriteTimeUtc(ManagerHistoryData.PathAutosaveData);
        stage.Trace.Clear();

        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        // Only the last line is compared, because the ends of the frame, scene, situation and
        // scenario come before it.
        Assert.Equal("RequestOpenSituations Fork", stage.Trace[^1]);
        Assert.Equal("Fork", stage.Player.ScenarioActual!.Name);
        Assert.Null(stage.Player.SituationActual);
        Assert.Equal("D", stage.Autosave);
        // The four frames read so far, A to D; waiting for a choice adds no footstep.
        Assert.Equal(4, stage.Footsteps.Count());

        stage.Trace.Clear();
        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        stage.Request(Game_Events.USER_REQUEST_NEXT_SCENE);
        Assert.Empty(stage.Trace);
        // A save left pending by the ignored requests would be written by this flush and change
        // the file's time.
        ManagerHistoryData.FlushAutoSaveContent();
        Assert.Equal(autosaves, File.GetLastWriteTimeUtc(ManagerHistoryData.PathAutosaveData));

        stage.Choose("left");
        Assert.Equal(["Player_StartSituation left", "Player_StartScene Lane", "Player_StartFrame L"], stage.Trace);
        Assert.Equal("L", stage.Autosave);
    }

    [Fact]
    public void A_chosen_situation_without_frames_leads_straight_on_to_the_end()
    {
        stage.ReadTo("D");
        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        stage.Trace.Clear();

        // This situation has no scenes and no next scenario, so it is started and ended in one go
        // and the book ends after it. The end also empties the step-back history.
        stage.Choose("right");

        Assert.Equal(["Player_StartSituation right", "Player_EndSituation right", "Player_EndScenario Fork", "Player_End", "Player_Start_DemoRollic"], stage.Trace);
        Assert.Empty(stage.Footsteps);
    }

    [Fact]
    public void Start_up_opens_the_main_menu_and_takes_the_auto_advance_of_its_object()
    {
        using var fresh = new PlayerStage(Rooms());

        // The stage hooks up its trace before it adds the player, so the menu request made during
        // start-up is recorded.
        Assert.Equal([Game_Events.USER_REQUEST_OPEN_MAINMENU], fresh.Trace);
        Assert.Same(fresh.Auto, fresh.Player.autoSteps);
        Assert.Same(fresh.Player.managerSoundTracks, EngineObject.FindObjectOfType<ManagerSoundTracks>());

        // Should the logo ever be shown in this scene, its end opens the menu again, one rendered frame later.
        Messenger.Broadcast(Game_Events.LOGO_COMPLETED, MessengerMode.DONT_REQUIRE_LISTENER);
        // Still one entry, because the second opening waits for the next step.
        Assert.Single(fresh.Trace);
        fresh.Host.Step();
        Assert.Equal([Game_Events.USER_REQUEST_OPEN_MAINMENU, Game_Events.USER_REQUEST_OPEN_MAINMENU], fresh.Trace);
    }

    [Fact]
    public void Being_enabled_again_does_not_carry_out_each_request_twice()
    {
        // Disabling and enabling must leave one subscription per request. With two, a single
        // next-frame request would run from A past B to C.
        stage.Player.Enabled = false;
        stage.Player.Enabled = true;

        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);

        Assert.Equal("B", stage.Frame);
    }

    [Fact]
    public void The_language_switches_at_once_and_the_menu_opens_one_rendered_frame_later()
    {
        // The English book has the same structure with frames named A_en, B_en and so on.
        using var bilingual = new PlayerStage(Rooms(), Rooms("_en"));
        bilingual.Request(Game_Events.USER_REQUEST_NEW_GAME);
        bilingual.Trace.Clear();

        // Broadcast without stepping: the language has to change within this call, while the menu
        // request may appear only after the step below.
        Messenger.Broadcast(Game_Events.USER_REQUEST_CHANGE_LANGUAGE, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.Equal(enmLanguage.En, LocalizationManager.Language);
        Assert.Empty(bilingual.Trace);

        bilingual.Host.Step();
        Assert.Equal([Game_Events.USER_REQUEST_OPEN_MAINMENU], bilingual.Trace);

        // The held position still belongs to the story read before, until a new game replaces it.
        Assert.Equal("A", bilingual.Frame);
        bilingual.Request(Game_Events.USER_REQUEST_NEW_GAME);
        Assert.Equal("A_en", bilingual.Frame);
    }

    [Fact]
    public void Exit_announces_the_end_before_quitting_and_keeps_the_autosave()
    {
        stage.ReadTo("B");
        var quittingAtEnd = new List<bool>();
        // Captures the quitting state at the moment the end is announced. Looking at it after the
        // exit would only show the final value and say nothing about the order.
        Messenger.AddListener(Game_Events.PLAYER_END, () => quittingAtEnd.Add(Application.IsQuitting));
        stage.Trace.Clear();

        Messenger.Broadcast(Game_Events.USER_REQUEST_APPLICATION_EXIT, MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Equal([Game_Events.PLAYER_END], stage.Trace);
        Assert.Equal([false], quittingAtEnd);
        Assert.True(Application.IsQuitting);
        // Unlike reaching the end by reading, the exit leaves the reader in the middle of the
        // book, so B has to remain available to continue from.
        Assert.Equal("B", stage.Autosave);
    }
}
