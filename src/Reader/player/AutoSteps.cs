using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;

namespace Reader.Player;

/// <summary>
/// The fast-forward: while on, every end of a frame asks for the next one, so the story runs one
/// frame per rendered frame with the typewriter off. Any press, a situation the reader must choose
/// and the end of the story switch it off and give the typewriter its setting back.
/// </summary>
public class AutoSteps : Behaviour
{
    public string prevTeletype = SwitchSetting.TRUE;
    private bool _IsAutoSteps;

    /// <summary>The frame in which it was switched on: the press that answered the question is not a stop.</summary>
    private int switchedOnInFrame = -1;

    private readonly Subscriptions listeners;

    public AutoSteps() => listeners = new(bus => bus
        .On<Frame>(Game_Events.PLAYER_END_FRAME, On_PlayerEndFrame)
        .On<Situation>(Game_Events.PLAYER_START_SITUATION, On_PlayerStartSituation)
        .On(Game_Events.PLAYER_END, On_PlayerEnd));

    public bool IsAutoSteps
    {
        get => _IsAutoSteps;
        set
        {
            if (_IsAutoSteps == value)
            {
                return;
            }

            _IsAutoSteps = value;
            if (value)
            {
                switchedOnInFrame = Time.FrameCount;
                prevTeletype = ReaderSettings.TeletypeEffectEnabled.StoredText;
                ReaderSettings.TeletypeEffectEnabled.Write(false);
                Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
            }
            else
            {
                ReaderSettings.TeletypeEffectEnabled.StoredText = prevTeletype;
            }
        }
    }

    protected override void OnEnable() => AddListeners();

    // Without its listeners it could not go on anyway; switching off here also gives the typewriter
    // its setting back when the window is closed in the middle of a run.
    protected override void OnDisable()
    {
        RemoveListeners();
        IsAutoSteps = false;
    }

    protected override void Update()
    {
        // A touch reaches the engine as its one pointer; on a desktop the keys and the wheel turn
        // pages as taps do, so they stop it as well.
        var touched = Input.PointerPressed || Input.State.KeysPressed.Count > 0 || Input.WheelDelta != 0f;
        if (touched && Time.FrameCount != switchedOnInFrame)
        {
            IsAutoSteps = false;
        }
    }

    public void AddListeners() => listeners.Attach();

    public void RemoveListeners() => listeners.Detach();

    public void On_PlayerEndFrame(Frame frame)
    {
        if (IsAutoSteps)
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    public void On_PlayerStartSituation(Situation situation)
    {
        if (!situation.AutoSelect)
        {
            IsAutoSteps = false;
        }
    }

    public void On_PlayerEnd() => IsAutoSteps = false;
}
