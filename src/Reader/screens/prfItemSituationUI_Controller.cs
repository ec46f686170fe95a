/*
 * A tap broadcasts the constructor's situation on the bus; with no constructor or no situation
 * nothing is sent, and a missing listener is allowed.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;

namespace Reader.Screens;

/// <summary>Announces the reader's choice of the item's situation.</summary>
public class prfItemSituationUI_Controller : Behaviour
{
    public prfItemSituation_Constructor? constructor;

    public void OnClick_Selected()
    {
        if (constructor?.Situation is { } situation)
        {
            Messenger<Situation>.Broadcast(Game_Events.USER_SELECTED_SITUATION, situation, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
