/*
 * Runs the fast-forward over a small three-scenario book and checks its pace, what ends it, and
 * the typewriter preference it borrows. The constructor stores "True" and starts the player on a1;
 * switching IsAutoSteps on writes "False", and each way of stopping must bring the earlier value
 * back. Tests step the host by hand, mostly through RunFrames, so one step stands for one rendered
 * frame.
 */
using System.Numerics;
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Player;
using static Reader.Tests.Player.BookSketch;

namespace Reader.Tests.Player;

/// <summary>The fast-forward: one frame per rendered frame with the typewriter off, and what stops it.</summary>
public sealed class AutoStepsTests : IDisposable
{
    private readonly PlayerStage stage;

    public AutoStepsTests()
    {
        stage = new PlayerStage(Road());
        // Set before the player starts; the "True" expected after a run is this value restored.
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "True");
        stage.Started();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The fallback "missing" keeps an absent setting apart from a stored "False".
    /// </summary>
    private static string Teletype => Preferences.GetString(Constants.TELETYPE_EFFECT_ENABLED, "missing");

    /// <summary>Start [a1..a4] leads through Bridge (automatic, [b1]) to Fork, where "left" [l1, l2] or "right" [r1] is chosen; both end the book.</summary>
    private static Book Road()
    {
        var sketch = new BookSketch();
        // Bridge lists an offered situation ahead of the automatic one, so reaching b1 shows that
        // the automatic one is picked whatever its place.
        return sketch
            .Scenario("Start", sketch.Auto("road", "Bridge", Scene("Road", Frame("a1"), Frame("a2"), Frame("a3"), Frame("a4"))))
            .Scenario("Bridge", sketch.Offered("never", null, Scene("X", Frame("x1"))), sketch.Auto("over", "Fork", Scene("Span", Frame("b1"))))
            .Scenario("Fork", sketch.Offered("left", null, Scene("Lane", Frame("l1"), Frame("l2"))), sketch.Offered("right", null, Scene("Field", Frame("r1"))))
            .Build();
    }

    /// <summary>
    /// Records the frame after each step; null stands for a moment with no frame, such as waiting
    /// for a choice.
    /// </summary>
    private List<string?> RunFrames(int frames)
    {
        var shown = new List<string?>();
        for (var i = 0; i < frames; i++)
        {
            stage.Host.Step();
            shown.Add(stage.Frame);
        }

        return shown;
    }

    [Fact]
    public void It_steps_once_per_rendered_frame_with_the_typewriter_off_and_a_press_stops_it()
    {
        stage.Auto.IsAutoSteps = true;
        Assert.Equal("False", Teletype);

        Assert.Equal(["a2", "a3", "a4"], RunFrames(3));
        Assert.Equal("False", Teletype);

        stage.Host.PointerDown(new Vector2(400, 300));
        // The press is held over a rendered frame so that it is noticed before the release.
        stage.Host.Step();
        stage.Host.PointerUp();

        Assert.False(stage.Auto.IsAutoSteps);
        Assert.Equal("True", Teletype);
        // Read rather than fixed in advance: what matters is that the frame stays the same from
        // here on.
        var stoppedAt = stage.Frame;
        Assert.All(RunFrames(5), f => Assert.Equal(stoppedAt, f));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("wheel")]
    public void A_key_or_the_wheel_stops_it_as_a_tap_does(string how)
    {
        stage.Auto.IsAutoSteps = true;
        stage.Host.Step();

        if (how == "key")
        {
            stage.Host.PressKey(Key.Space);
        }
        else
        {
            stage.Host.Scroll(-1f);
        }

        stage.Host.Step();

        Assert.False(stage.Auto.IsAutoSteps);
        Assert.Equal("True", Teletype);
    }

    [Fact]
    public void It_runs_through_an_automatic_situation_and_the_readers_choice_switches_it_off()
    {
        stage.Auto.IsAutoSteps = true;

        // Three steps finish Start, the fourth enters Bridge unasked, and the last two find Fork
        // waiting for a choice. Waiting alone does not switch the run off.
        Assert.Equal(["a2", "a3", "a4", "b1", null, null], RunFrames(6));
        Assert.Equal("RequestOpenSituations Fork", stage.Trace.Last(t => t.StartsWith("Request", StringComparison.Ordinal)));
        Assert.True(stage.Auto.IsAutoSteps);

        stage.Choose("left");

        Assert.False(stage.Auto.IsAutoSteps);
        Assert.Equal("True", Teletype);
        // l2 is still to come, so staying on l1 proves that the run has stopped.
        Assert.Equal(["l1", "l1", "l1"], RunFrames(3));
    }

    [Fact]
    public void The_end_of_the_book_switches_it_off_and_gives_the_typewriter_back()
    {
        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        stage.ReadTo("b1");
        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);
        stage.Choose("left");
        stage.Auto.IsAutoSteps = true;

        // From l1 only l2 remains, so three steps are enough to run past the last frame.
        stage.Host.Step(3);

        Assert.Contains(Game_Events.PLAYER_END, stage.Trace);
        Assert.False(stage.Auto.IsAutoSteps);
        Assert.Equal("True", Teletype);
    }

    [Fact]
    public void The_exit_request_switches_it_off()
    {
        stage.Auto.IsAutoSteps = true;

        Messenger.Broadcast(Game_Events.USER_REQUEST_APPLICATION_EXIT, MessengerMode.DONT_REQUIRE_LISTENER);

        // No host step lies between the broadcast and this check: the switch-off must happen
        // during the broadcast itself.
        Assert.False(stage.Auto.IsAutoSteps);
        Assert.Equal("True", Teletype);
    }

    [Fact]
    public void Becoming_inactive_in_the_middle_of_a_run_gives_the_typewriter_back()
    {
        stage.Auto.IsAutoSteps = true;

        // Takes effect at once, too, without waiting for a rendered frame.
        stage.Auto.Enabled = false;

        Assert.False(stage.Auto.IsAutoSteps);
        Assert.Equal("True", Teletype);
    }

    [Fact]
    public void Switching_to_the_state_it_is_in_sends_nothing_and_writes_nothing()
    {
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
        stage.Auto.IsAutoSteps = false;
        // A marker no run would write: had the repeated assignment touched the setting, it would
        // be gone.
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "untouched");
        stage.Auto.IsAutoSteps = false;
        Assert.Equal("untouched", Teletype);

        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
        stage.Auto.IsAutoSteps = true;
        // Setting it twice must not step twice: one rendered frame later the story is on a2, not
        // a3.
        stage.Auto.IsAutoSteps = true;
        stage.Host.Step();
        Assert.Equal("a2", stage.Frame);
        stage.Auto.IsAutoSteps = false;

        // The run gives back what it found, here "False", rather than turning the typewriter on.
        Assert.Equal("False", Teletype);
    }

    [Fact]
    public void The_debug_variant_runs_the_story_until_a_choice_is_needed()
    {
        stage.Player.GameObject.AddComponent<AutoStepsDebug>();
        // IsAutoSteps is not set here. One request gets the story going, and the added component
        // carries it from a3 to the choice at Fork.
        stage.Request(Game_Events.USER_REQUEST_NEXT_FRAME);

        Assert.Equal(["a3", "a4", "b1", null, null], RunFrames(5));
        Assert.Equal("True", Teletype);
    }
}
