using ModelBook;
using Reader.Bus;

namespace Reader.TestSupport;

/// <summary>
/// What a reading on the stage tells whoever watches it: the main menu opening, each page
/// started, the chooser opening and the end of the book. Listens from its making to its disposal.
/// </summary>
public sealed class ReadingSignals : IDisposable
{
    private readonly Subscriptions subscriptions;

    public ReadingSignals()
    {
        subscriptions = new Subscriptions(bus => bus
            .On(Game_Events.USER_REQUEST_OPEN_MAINMENU, () => MenuOpened = true)
            .On<Frame>(Game_Events.PLAYER_START_FRAME, frame =>
            {
                FramesStarted++;
                LastFrame = frame;
            })
            .On<Scenario>(Game_Events.REQUEST_OPEN_SITUATIONS, scenario => Chooser = scenario)
            .On(Game_Events.PLAYER_END, () => Ended = true));
        subscriptions.Attach();
    }

    /// <summary>Set when the main menu opens; whoever waits for it again clears it.</summary>
    public bool MenuOpened { get; set; }

    public int FramesStarted { get; private set; }

    public Frame? LastFrame { get; private set; }

    /// <summary>The branch whose chooser opened last; cleared by whoever has answered it.</summary>
    public Scenario? Chooser { get; set; }

    /// <summary>Set when the book ends; cleared by whoever reads on.</summary>
    public bool Ended { get; set; }

    public void Dispose() => subscriptions.Detach();
}
