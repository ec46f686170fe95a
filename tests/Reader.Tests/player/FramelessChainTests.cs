/*
 * Covers books in which the player enters a situation and finds no frame to show. A new game is
 * requested on a stage that has not been started, and the player must run through the empty
 * situations within that one request until it reaches a frame, the end of the book, or a circle.
 * The trace shows which starts and ends were announced, and how often.
 */
using Reader.Bus;
using static Reader.Tests.Player.BookSketch;

namespace Reader.Tests.Player;

/// <summary>Situations left as soon as they are entered, because they have no frame.</summary>
public sealed class FramelessChainTests
{
    [Fact]
    public void A_situation_without_frames_is_entered_and_left_and_its_next_scenario_follows()
    {
        var sketch = new BookSketch();
        // Both kinds of emptiness occur here: a scene with no entries and a scene whose two
        // entries are null. Neither scene appears in the expected trace.
        var book = sketch
            .Scenario("Start", sketch.Auto("void", "After", Scene("Nothing"), Scene("Also nothing", null, null)))
            .Scenario("After", sketch.Auto("go", null, Scene("S", Frame("x1"))))
            .Build();
        using var stage = new PlayerStage(book);
        // Start-up has already announced the main menu, and that line must not mix with the new
        // game's.
        stage.Trace.Clear();

        stage.Request(Game_Events.USER_REQUEST_NEW_GAME);

        Assert.Equal(
            [
                "Player_StartScenario Start", "Player_StartSituation void", "Player_EndSituation void", "Player_EndScenario Start",
                "Player_StartScenario After", "Player_StartSituation go", "Player_StartScene S", "Player_StartFrame x1",
            ],
            stage.Trace);
        Assert.Equal(["x1"], stage.Footsteps);
        Assert.Equal("x1", stage.Autosave);
    }

    [Fact]
    public void A_chain_that_ends_the_book_ends_it_once()
    {
        var sketch = new BookSketch();
        // The first situation has an empty scene and the second has no scenes at all.
        var book = sketch
            .Scenario("Start", sketch.Auto("first", "Second", Scene("Gone")))
            .Scenario("Second", sketch.Auto("second", null))
            .Build();
        using var stage = new PlayerStage(book);

        stage.Request(Game_Events.USER_REQUEST_NEW_GAME);

        Assert.Single(stage.Trace, Game_Events.PLAYER_END);
        Assert.Single(stage.Trace, Game_Events.PLAYER_START_DEMO_ROLLIC);
        Assert.Null(stage.Player.ScenarioActual);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Automatic_choices_that_go_round_in_a_circle_end_the_book_with_an_error(int scenarios)
    {
        var sketch = new BookSketch();
        for (var i = 0; i < scenarios; i++)
        {
            // The remainder closes the circle: three scenarios run S0, S1, S2 and back to S0,
            // while a single one leads to itself.
            sketch.Scenario($"S{i}", sketch.Auto($"s{i}", $"S{(i + 1) % scenarios}", Scene("Empty")));
        }

        using var stage = new PlayerStage(sketch.Build());

        stage.Request(Game_Events.USER_REQUEST_NEW_GAME);

        Assert.Contains(stage.Host.Errors, e => e.StartsWith("Сюжет ходит по кругу", StringComparison.Ordinal));
        Assert.Single(stage.Trace, Game_Events.PLAYER_END);
        Assert.Null(stage.Player.ScenarioActual);
        Assert.Empty(stage.Footsteps);
        // The exact moment of giving up is left open within bounds: 1 to 4 scenario starts for one
        // scenario, 3 to 8 for three.
        Assert.InRange(stage.Trace.Count(t => t.StartsWith("Player_StartScenario", StringComparison.Ordinal)), scenarios, (2 * scenarios) + 2);
    }
}
