using ModelBook;
using Reader.Bus;
using Reader.Engine;

namespace Reader.Player;

/// <summary>
/// Diagnostic fast-forward without conditions: while active, the story runs by itself through every
/// automatically chosen situation until a choice is needed or the book ends.
/// </summary>
public class AutoStepsDebug : Behaviour
{
    private readonly Subscriptions listeners;

    public AutoStepsDebug() => listeners = new(bus => bus.On<Frame>(Game_Events.PLAYER_END_FRAME, On_PlayerEndFrame));

    protected override void OnEnable() => AddListeners();

    protected override void OnDisable() => RemoveListeners();

    public void AddListeners() => listeners.Attach();

    public void RemoveListeners() => listeners.Detach();

    public void On_PlayerEndFrame(Frame frame) =>
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
}
