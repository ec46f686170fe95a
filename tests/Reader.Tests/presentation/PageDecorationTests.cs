using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;
using Reader.Engine.UI;
using Reader.Presentation;
using Reader.Tests.Reliability;
using Reader.TestSupport;

namespace Reader.Tests.Presentation;

/// <summary>A page of the sample story looks and sounds the same whether a tap or Continue opened it.</summary>
public sealed class PageDecorationTests : IDisposable
{
    private const string TYPING_CLICK = "Typing_Click";

    private readonly TempFolder data = new();
    private readonly ReaderSession session;

    public PageDecorationTests()
    {
        session = new ReaderSession(dataPath: data.Path, language: "en");
        Assert.True(session.Boot());
    }

    private HeadlessHost Host => session.Host;

    public void Dispose()
    {
        session.Dispose();
        data.Dispose();
    }

    [Fact]
    public void A_hero_page_reached_by_a_tap_shows_its_plate_and_ring_and_clicks_as_after_Continue()
    {
        // The menu stands a while, as it does for a reader: the warm-up reads every page template.
        session.Stage.StepUntil(() => EngineObject.FindObjectOfType<PageTurnWarmUp>() is { IsDone: true }, "the warm-up to finish", 120);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
        session.Stage.StepUntil(() => session.Frames == 1, "New game to open a page", 60);

        // Each page typed out and read, then tapped on, until a tap has opened a page with a speaker.
        var tapped = Opened();
        while (session.Frames < 2 || !ShowsSpeaker())
        {
            Assert.True(session.Frames < 10, "no page a tap opened showed a speaker");
            ReaderSession.Tap();
            tapped = Opened();
        }

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);
        Host.Step(10);
        var frames = session.Frames;
        Messenger.Broadcast(Game_Events.USER_REQUEST_CONTINUE);
        session.Stage.StepUntil(() => session.Frames > frames, "Continue to open a page", 60);
        var continued = Opened();

        Assert.Contains(tapped.Drawn, d => d.EndsWith("NamePlate", StringComparison.Ordinal));
        Assert.Contains(tapped.Drawn, d => d.EndsWith("AvatarRing", StringComparison.Ordinal));
        Assert.Equal(continued.Drawn, tapped.Drawn);
        Assert.True(tapped.Clicked, "the typewriter's click did not sound on the tapped page");
        Assert.True(continued.Clicked, "the typewriter's click did not sound after Continue");
        Assert.DoesNotContain(Host.LogLines, l => l.Level >= Reader.Engine.Logging.LogLevel.Error);
        Assert.DoesNotContain(Host.LogLines, l => l.Message.Contains(nameof(ObjectDisposedException), StringComparison.Ordinal));
    }

    private static bool ShowsSpeaker() =>
        EngineObject.FindObjectsOfType<Image>().Any(i => i.Sprite?.Name == "NamePlate");

    /// <summary>What the page just opened draws once typed, by object and picture, and whether it clicked while typing.</summary>
    private (List<string> Drawn, bool Clicked) Opened()
    {
        // Typing starts on the page's second frame.
        var clicked = false;
        for (var frame = 0; frame < 600 && (frame < 2 || EngineObject.FindObjectOfType<TeletypeInput>() is { IsTyping: true }); frame++)
        {
            Host.Step();

            // The click is shorter than a frame: a voice opened for it is what shows it sounded.
            clicked |= Host.Audio!.Voices.Any(v => v.Clip.Name == TYPING_CLICK);
        }

        Host.Step(3);
        var drawn = Host.LastDrawList!.Quads
            .Where(q => q.Texture is Texture2D)
            .Select(q => $"{q.Source} {((Texture2D)q.Texture!).Name}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        return (drawn, clicked);
    }
}
