using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Persistence;
using Reader.Player;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// Skipping what was read: while Ctrl is held, or after the bar's skip button until it is tapped
/// again, the story moves on one frame per rendered frame through frames read before, in this run
/// or an earlier one, with their text shown whole. It stops at the first frame never read, at a
/// choice or any other screen, and at the end of the book. It steps as a tap does, so the autosave
/// and the step-back history follow every frame.
/// </summary>
public class SkipReading : Behaviour
{
    private readonly Subscriptions listeners;
    private bool switchedOn;
    private bool waitingForRelease;

    public SkipReading() => listeners = new(bus => bus
        .On(Game_Events.PLAYER_END, Stop)
        .On<Frame>(Game_Events.PLAYER_START_FRAME, On_PlayerStartFrame));

    public static SkipReading? Current => FindObjectOfType<SkipReading>();

    public bool IsSkipping => Skimming.IsOn;

    protected override void OnEnable() => listeners.Attach();

    protected override void OnDisable()
    {
        listeners.Detach();
        Stop();
    }

    /// <summary>The bar's button: starts skipping, or stops it when it runs.</summary>
    public void Toggle()
    {
        if (IsSkipping)
        {
            Stop();
        }
        else
        {
            switchedOn = true;
        }
    }

    public void Stop()
    {
        switchedOn = false;
        Skimming.IsOn = false;
    }

    protected override void Update()
    {
        var held = Input.IsKeyHeld(Key.Control) && EventSystem.Current is not { IsEditingText: true };
        if (!held)
        {
            waitingForRelease = false;
        }

        // After a stop Ctrl has to be let go before it skips again, or it would run past the new frame.
        var wanted = switchedOn || (held && !waitingForRelease);

        // Whether the page is in front takes a walk through the whole interface: asked only when skipping is wanted.
        if (!wanted || !OnPage())
        {
            if (IsSkipping || switchedOn)
            {
                Stop();
                waitingForRelease = held;
            }

            return;
        }

        if (!IsSkipping)
        {
            // The frame in view is being read now, so skipping leaves it whether it was read before or not.
            Skimming.IsOn = true;
            RequestNextFrame();
        }
    }

    // Runs inside the step, before the frame is remembered as read: a frame never read ends the run
    // on itself, and any other asks for the next one, carried out in the next rendered frame.
    private void On_PlayerStartFrame(Frame frame)
    {
        if (!IsSkipping || FindObjectOfType<PlayerController>() is not { } player)
        {
            return;
        }

        if (!ManagerReadFrames.IsRead(player.GetActualPlace()))
        {
            Stop();
            waitingForRelease = true;
            return;
        }

        RequestNextFrame();
    }

    private static void RequestNextFrame() => Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);

    private static bool OnPage() =>
        FindObjectOfType<PlayerController>()?.GetActualFrame() is not null
        && FindObjectOfType<prfTopUserControlUI_Controller>() is not null
        && !PageInFront.IsCovered;
}
