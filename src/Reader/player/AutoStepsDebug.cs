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
    protected override void OnEnable() => AddListeners();

    protected override void OnDisable() => RemoveListeners();

    public void AddListeners() => Messenger<Frame>.AddListener(Game_Events.PLAYER_END_FRAME, On_PlayerEndFrame);

    public void RemoveListeners() => Messenger<Frame>.RemoveListener(Game_Events.PLAYER_END_FRAME, On_PlayerEndFrame);

    public void On_PlayerEndFrame(Frame frame) =>
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
}
