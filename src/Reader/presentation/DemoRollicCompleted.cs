using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>Sits on the closing clip; its animation sets <see cref="AnimationCompleted"/> when it ends.</summary>
public class DemoRollicCompleted : Behaviour
{
    public bool AnimationCompleted;

    protected override void Update()
    {
        if (!AnimationCompleted)
        {
            return;
        }

        // The clip goes at the end of this frame, so this runs once.
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.DONT_REQUIRE_LISTENER);
        Destroy(GameObject);
    }
}
