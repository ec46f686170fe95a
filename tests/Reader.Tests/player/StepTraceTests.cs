/*
 * Pins down the exact order of announcements when the player moves, and what each move leaves in
 * the autosave and history. Most tests read to a frame, clear the trace, make one move and compare
 * the complete trace. Ends run from the innermost level outwards and starts from the outermost
 * inwards. The Harbour book is small, yet offers a move within a scene, across an empty scene,
 * into another scenario and off the end.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Audio;
using Reader.Persistence;
using static Reader.Tests.Player.BookSketch;

namespace Reader.Tests.Player;

/// <summary>What the player announces for each kind of move, and what it leaves in the autosave and the step-back history.</summary>
public sealed class StepTraceTests : IDisposable
{
    private readonly PlayerStage stage = new PlayerStage(Harbour()).Started();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Start: "s1" (automatic) with scenes Quay [q1, q2], Empty [], Pier [empty entry, p1 marked for the gallery],
    /// then Harbour: "h1" (automatic) with Deck [d1], the last frame of the book.
    /// </summary>
    private static ModelBook.Book Harbour()
    {
        var sketch = new BookSketch();
        return sketch
            .Scenario("Start", sketch.Auto("s1", "Harbour", Scene("Quay", Frame("q1"), Frame("q2")), Scene("Empty"), Scene("Pier", null, Frame("p1", gallery: true))))
            .Scenario("Harbour", sketch.Auto("h1", null, Scene("Deck", Frame("d1"))))
            .Build();
    }

    [Fact]
    public void A_new_game_enters_the_start_scenario_down_to_its_first_frame()
    {
        // Started would clear the announcements this test is about, so the new game is requested
        // by hand on a stage of its own.
        using var fresh = new PlayerStage(Harbour());
        fresh.Trace.Clear();

        fresh.Request(Game_Events.USER_REQUEST_NEW_GAME);

        Assert.Equal(["Player_StartScenario Start", "Player_StartSituation s1", "Player_StartScene Quay", "Player_StartFrame q1"], fresh.Trace);
        Assert.Equal("q1", fresh.Autosave);
        Assert.Equal(["q1"], fresh.Footsteps);
    }

    /// <summary>
    /// A row gives the frame to leave, the full trace of the move, and the history afterwards with
    /// the newest frame first. The rows go outwards: the next frame, the next scene, the next
    /// scenario and the end of the book.
    /// </summary>
    public static TheoryData<string, string[], string[]> Moves => new()
    {
        {
            "q1",
            ["Player_EndFrame q1", "Player_StartFrame q2"],
            ["q2", "q1"]
        },
        {
            // The empty scene and the empty entry are passed over without a word.
            "q2",
            ["Player_EndFrame q2", "Player_EndScene Quay", "Player_StartScene Pier", "USER_PassedFrameForGallary p1", "Player_StartFrame p1"],
            ["p1", "q2", "q1"]
        },
        {
            "p1",
            [
                "Player_EndFrame p1", "Player_EndScene Pier", "Player_EndSituation s1", "Player_EndScenario Start",
                "Player_StartScenario Harbour", "Player_StartSituation h1", "Player_StartScene Deck", "Player_StartFrame d1",
            ],
            ["d1", "p1", "q2", "q1"]
        },
        {
            "d1",
            ["Player_EndFrame d1", "Player_EndScene Deck", "Player_EndSituation h1", "Player_EndScenario Harbour", "Player_End", "Player_Start_DemoRollic"],
            []
        },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Next_frame_announces_the_nested_ends_and_starts(string from, string[] trace, string[] footsteps)
    {
        stage.ReadTo(from);
        stage.Trace.Clear();

        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);

        Assert.Equal(trace, stage.Trace);
        Assert.Equal(footsteps, stage.Footsteps);
        // The autosave follows the newest footstep. At the end of the book the history is empty,
        // so the fallback applies and the autosave stays on the frame just left, d1.
        Assert.Equal(footsteps.FirstOrDefault() ?? from, stage.Autosave);
    }

    [Fact]
    public void At_the_end_the_position_is_idle_and_requests_to_move_are_ignored()
    {
        stage.ReadTo("d1");
        // Leaves the last frame and so ends the book.
        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        stage.Trace.Clear();

        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        stage.Request(Game_Events.USER_REQUEST_NEXT_SCENE);
        stage.Request(Game_Events.USER_REQUEST_PREV_FRAME);

        Assert.Null(stage.Player.ScenarioActual);
        Assert.Null(stage.Player.SituationActual);
        // Both indexes stand at -1 when no scene or frame is held.
        Assert.Equal((-1, -1), (stage.Player.SceneActualIndexInSituation, stage.Player.FrameActualIndexInScene));
        Assert.Empty(stage.Trace);
        // The end clears the position but not the autosave, and the three ignored requests do not
        // touch it either.
        Assert.Equal("d1", stage.Autosave);
    }

    [Fact]
    public void A_new_game_after_the_end_starts_again_and_the_autosave_waits_for_its_first_frame()
    {
        stage.ReadTo("d1");
        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        // Ending the book leaves the old autosave in place; it is replaced only when the new game
        // shows q1.
        Assert.Equal("d1", stage.Autosave);

        stage.Request(Game_Events.USER_REQUEST_NEW_GAME);

        Assert.Equal("q1", stage.Frame);
        Assert.Equal("q1", stage.Autosave);
        Assert.Equal(["q1"], stage.Footsteps);
    }

    [Fact]
    public void Setting_the_current_scenario_again_ends_it_and_starts_it_anew()
    {
        stage.ReadTo("q2");
        stage.Trace.Clear();

        // Assigning the same scenario is not skipped as unchanged. The setter does the whole move
        // at once, with no step of the host.
        stage.Player.ScenarioActual = stage.Player.ScenarioActual;

        Assert.Equal(
            [
                "Player_EndFrame q2", "Player_EndScene Quay", "Player_EndSituation s1", "Player_EndScenario Start",
                "Player_StartScenario Start", "Player_StartSituation s1", "Player_StartScene Quay", "Player_StartFrame q1",
            ],
            stage.Trace);
        // Unlike a restore, this counts as moving on: q1 is added on top of the existing footsteps
        // q2 and q1.
        Assert.Equal(["q1", "q2", "q1"], stage.Footsteps);
    }

    [Fact]
    public void A_restore_ends_the_whole_old_position_then_enters_the_record_without_choosing()
    {
        stage.ReadTo("p1");
        // The autosave is read while p1 shows; reading on to d1 afterwards puts the player in
        // another scenario, so the restore has to leave every level.
        var saved = ManagerHistoryData.LoadAutoSaveContent()!;
        stage.ReadTo("d1");
        stage.Trace.Clear();

        Messenger<global::Content>.Broadcast(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, saved);
        stage.Host.Step();

        // The situation comes from the record, so it starts directly after its scenario and no
        // chooser is requested. The scene starts at Pier, without passing through Quay.
        Assert.Equal(
            [
                "Player_EndFrame d1", "Player_EndScene Deck", "Player_EndSituation h1", "Player_EndScenario Harbour",
                "Player_StartScenario Start", "Player_StartSituation s1", "Player_StartScene Pier",
                "USER_PassedFrameForGallary p1", "Player_StartFrame p1",
            ],
            stage.Trace);
        Assert.Equal(["p1"], stage.Footsteps);
        // The history must hold the very record that was sent in, not a new snapshot of p1.
        Assert.Same(saved, ManagerHistoryData.Footsteps.Peek());
        Assert.Equal("p1", stage.Autosave);
        // The mark for a position coming from a record must be down again once the restore is
        // done, ready for ordinary moves.
        Assert.False(stage.Player.flgContentFromOutside);
    }

    [Fact]
    public void Each_next_frame_step_first_releases_the_assets_no_longer_used()
    {
        // The clip is loaded and its reference dropped at once, so it sits in the cache with
        // nothing using it.
        _ = Resources.Load<AudioClip>("Sounds/door");
        var cached = Resources.CachedCount;

        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);

        Assert.True(Resources.CachedCount < cached);
    }

    [Fact]
    public void Two_next_frame_requests_in_one_rendered_frame_advance_two_frames_in_the_next()
    {
        // Broadcast directly, because PlayerStage.Request would step the host between the two.
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.Equal("q1", stage.Frame);

        // One step carries out both waiting requests in turn: q1 to q2, then q2 to p1.
        stage.Host.Step();

        Assert.Equal("p1", stage.Frame);
        // The frame passed on the way still gets its own footstep, so a step back from p1 would
        // have q2 to return to.
        Assert.Equal(["p1", "q2", "q1"], stage.Footsteps);
    }
}
