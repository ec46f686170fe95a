/*
 * Runs the fast-forward through the booted reader, from the main menu to the first choice in the
 * shipped story. The test starts a new game, asks for the rewind over the messenger, answers Yes
 * by clicking, and steps until the chooser opens. Listeners collect the rendered frame of each
 * page start on the way, and the typing state is sampled at each check. Making a choice then has
 * to switch the advance off and the typing effect back on.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Platform;
using Reader.Player;
using Reader.Presentation;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Player;

/// <summary>The fast-forward in the whole reader with the shipped story, booted as the desktop boots it.</summary>
public sealed class FastForwardInTheReaderTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly HeadlessHost host;

    public FastForwardInTheReaderTests() => host = stage.Host;

    public void Dispose() => stage.Dispose();

    private static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>()!;

    [Fact]
    public void Pages_follow_each_other_every_rendered_frame_untyped_until_the_first_choice()
    {
        ReaderBoot.Start("en");
        stage.StepUntil(() => host.IsTextShown("New game") && EngineObject.FindObjectOfType<prfMainMenuUI_Controller>() is not null, "the main menu to show New game", 900);
        host.StepSeconds(0.7);
        host.ClickText("New game");
        stage.StepUntil(() => Player.GetActualFrame() is not null, "the first page", 120);
        host.StepSeconds(1);

        var pages = new List<(int RenderedFrame, bool Typing)>();
        Scenario? chooser = null;
        // The listeners go in before the request, so pages are recorded from the start of the
        // fast-forward.
        Messenger<Frame>.AddListener(Game_Events.PLAYER_START_FRAME, _ => pages.Add((Time.FrameCount, false)));
        Messenger<Scenario>.AddListener(Game_Events.REQUEST_OPEN_SITUATIONS, s => { chooser = s; });

        // The control bar hides its rewind button, so the request comes as another screen would send it.
        Messenger.Broadcast(Game_Events.USER_REQUEST_REWIND, MessengerMode.DONT_REQUIRE_LISTENER);
        host.StepSeconds(0.7);
        Assert.Equal("Start fast-forwarding?", EngineObject.FindObjectOfType<MessageBox>()!.Text);
        host.ClickText("Yes");
        var typing = new List<bool>();
        stage.StepUntil(
            () =>
            {
                // Sampled inside the wait condition, so typing that shows only briefly between two
                // pages is caught too. A missing input counts as not typing.
                typing.Add(EngineObject.FindObjectOfType<TeletypeInput>()?.IsTyping ?? false);
                return chooser is not null;
            },
            "the chooser to open",
            600);

        // Without several pages the pairwise check below would pass on an empty sequence.
        Assert.True(pages.Count > 3);
        // Pairs each page with its successor: a page started in rendered frame 500 must be
        // followed by one in 501.
        Assert.All(pages.Zip(pages.Skip(1)), p => Assert.Equal(p.First.RenderedFrame + 1, p.Second.RenderedFrame));
        Assert.DoesNotContain(true, typing);
        Assert.Equal("False", Preferences.GetString(Constants.TELETYPE_EFFECT_ENABLED, "True"));

        host.StepSeconds(0.7);
        host.ClickText(chooser!.Situations!.First(s => s.Visible_NoVisible && s.Enable_Disable).Meaning!);
        stage.StepUntil(() => Player.SituationActual is not null, "the chosen situation to start", 120);

        Assert.False(Player.autoSteps!.IsAutoSteps);
        // The fallback differs from the expected text, so the setting must really have been
        // written back and not merely be absent.
        Assert.Equal("True", Preferences.GetString(Constants.TELETYPE_EFFECT_ENABLED, "missing"));
        Assert.Empty(host.Errors);
    }
}
