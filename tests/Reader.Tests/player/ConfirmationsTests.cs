/*
 * Checks the message boxes the player puts before the reader, on a stage that has the shipped
 * screens loaded. A request goes out over the messenger, the host is stepped, and Box then finds
 * the unanswered message box to read or click. The fast-forward tests follow the answer through to
 * stage.Auto and the frame shown. The refusal tests hand over records that point at no frame and
 * expect the position to stay at q2; they finish with AssertOneButton, which also closes the
 * notice.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Player;
using Reader.Screens;
using static Reader.Tests.Player.BookSketch;

namespace Reader.Tests.Player;

/// <summary>The two things the player says to the reader: the fast-forward question and a save it cannot open.</summary>
public sealed class ConfirmationsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so a test starts at q1 with an empty trace. The
    /// withScreens flag adds the shipped Prefabs, System and UI content.
    /// </summary>
    private readonly PlayerStage stage = new PlayerStage(Pier(), withScreens: true).Started();

    public void Dispose() => stage.Dispose();

    /// <summary>Start: "pier" (automatic) with Quay [q1, q2], Pier [empty entry, p1].</summary>
    private static Book Pier()
    {
        var sketch = new BookSketch();
        return sketch
            .Scenario("Start", sketch.Auto("pier", null, Scene("Quay", Frame("q1"), Frame("q2")), Scene("Pier", null, Frame("p1"))))
            .Build();
    }

    /// <summary>
    /// An answered box stays in the scene until it has finished disappearing, so answered ones are
    /// filtered out. The result is null when no question is open.
    /// </summary>
    private static MessageBox? Box => EngineObject.FindObjectsOfType<MessageBox>().LastOrDefault(b => !b.IsAnswered);

    [Theory]
    [InlineData(enmLanguage.Ru, "Начать перемотку?")]
    [InlineData(enmLanguage.En, "Start fast-forwarding?")]
    public void Rewind_asks_first_in_the_readers_language(enmLanguage language, string question)
    {
        LocalizationManager.Language = language;

        stage.Request(Game_Events.USER_REQUEST_REWIND);

        Assert.Equal(question, Box!.Text);
        Assert.False(stage.Auto.IsAutoSteps);
    }

    [Fact]
    public void Answering_no_leaves_the_auto_advance_off_and_yes_starts_it()
    {
        stage.Request(Game_Events.USER_REQUEST_REWIND);
        Box!.NoClicked();
        // Two further rendered frames would already have turned pages if the refusal had started
        // anything; the frame must still be q1.
        stage.Host.Step(2);
        Assert.False(stage.Auto.IsAutoSteps);
        Assert.Equal("q1", stage.Frame);

        stage.Request(Game_Events.USER_REQUEST_REWIND);
        Box!.YesClicked();
        stage.Host.Step();

        Assert.True(stage.Auto.IsAutoSteps);
        Assert.Equal("q2", stage.Frame);
    }

    [Fact]
    public void The_press_that_answers_yes_does_not_stop_what_it_started()
    {
        stage.Request(Game_Events.USER_REQUEST_REWIND);
        stage.Host.Step(15);

        // Down and up between two rendered frames: the answer and the press arrive in the same frame.
        var yes = stage.Host.UiProbe!.FindText(stage.Host.Core, "Да").Single().Transform.WorldRect.Center;
        stage.Host.PointerDown(yes);
        stage.Host.PointerUp(yes);
        stage.Host.Step();

        // The answer has taken effect but no page has turned yet. The next two rendered frames go
        // from q1 to q2 and from q2 to p1, which shows that the press did not cancel the advance.
        Assert.True(stage.Auto.IsAutoSteps);
        Assert.Equal("q1", stage.Frame);
        stage.Host.Step(2);
        Assert.Equal("p1", stage.Frame);
    }

    /// <summary>
    /// The book has one scenario with one situation, whose two scenes hold two entries each. Most
    /// rows leave those ranges above or below, such as frame 5 in Quay. The last row is within
    /// range but lands on the empty entry of Pier, so a bounds check alone would not refuse it.
    /// </summary>
    public static TheoryData<int, int, int, int> RecordsThatDoNotFit => new()
    {
        { 3, 0, 0, 0 },
        { -1, 0, 0, 0 },
        { 0, 1, 0, 0 },
        { 0, 0, 2, 0 },
        { 0, 0, 0, 5 },
        { 0, 0, -1, -1 },
        { 0, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(RecordsThatDoNotFit))]
    public void A_record_that_does_not_fit_the_story_changes_nothing_and_says_so(int scenario, int situation, int scene, int frame)
    {
        // Reading on to q2 leaves two footsteps, so a refusal that cleared or replaced the history
        // would show.
        stage.ReadTo("q2");
        stage.Trace.Clear();
        var record = new global::Content
        {
            indexScenarioInStackScenarios = scenario,
            indexSituationInScenario = situation,
            indexSceneInSituation = scene,
            indexFrameInScene = frame,
        };

        Messenger<global::Content>.Broadcast(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, record);
        stage.Host.Step();

        Assert.Empty(stage.Trace);
        Assert.Equal("q2", stage.Frame);
        Assert.Equal("q2", stage.Autosave);
        Assert.Equal(["q2", "q1"], stage.Footsteps);
        Assert.Contains(stage.Host.Warnings, w => w.StartsWith("Сохранение не подходит", StringComparison.Ordinal));
        Assert.Equal(PlayerController.TEXT_SAVE_DOES_NOT_FIT_RU, Box!.Text);
        AssertOneButton("Понятно");
    }

    [Fact]
    public void An_autosave_pointing_past_the_story_is_refused_in_english_too()
    {
        stage.ReadTo("q2");
        var autosave = ManagerHistoryData.LoadAutoSaveContent()!;
        // Quay has frames 0 and 1 only, so index 9 turns a valid autosave into one that points
        // past the scene.
        autosave.indexFrameInScene = 9;
        ManagerHistoryData.SaveAutoSaveContent(autosave);
        LocalizationManager.Language = enmLanguage.En;

        stage.Request(Game_Events.USER_REQUEST_CONTINUE);

        Assert.Equal("q2", stage.Frame);
        Assert.Equal(PlayerController.TEXT_SAVE_DOES_NOT_FIT_EN, Box!.Text);
        AssertOneButton("OK");
    }

    /// <summary>A notice needs reading, not an answer: one button, which only closes it.</summary>
    private void AssertOneButton(string caption)
    {
        var box = Box!;
        // The caption is looked for and clicked after 0.7 seconds of stepping, and the box object
        // is expected to be gone only once its disappearing time and a small margin have passed.
        stage.Host.StepSeconds(0.7);
        Assert.False(box.Transform.Find("Dialog/No")!.GameObject.ActiveSelf);
        Assert.True(stage.Host.IsTextShown(caption));
        stage.Host.ClickText(caption);
        stage.Host.StepSeconds(MessageBox.DISAPPEAR_SECONDS + 0.1);
        Assert.Empty(EngineObject.FindObjectsOfType<MessageBox>());
        // Callers must have read to q2 beforehand, because closing the notice is checked against
        // that frame.
        Assert.Equal("q2", stage.Frame);
    }
}
