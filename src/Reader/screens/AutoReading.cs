using Reader.Audio;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Player;

namespace Reader.Screens;

/// <summary>
/// Auto-read: once a page has typed itself out and its voice is over, it waits a moment that grows
/// with the text, then turns the text page or asks for the next frame, as a tap would. It goes off
/// at the end of the book, as soon as any screen (a choice among them) comes in front of the page,
/// and at the reader's own tap, key or wheel turn, which still does what it would have done.
/// </summary>
public class AutoReading : Behaviour
{
    /// <summary>Even a page without text is looked at for this long.</summary>
    public const float MIN_PAUSE_SECONDS = 1.2f;

    private readonly Subscriptions listeners;
    private bool isOn;
    private int switchedOnFrame = -1;
    private double readySince = double.NaN;
    private object? waitingToLeave;

    public AutoReading() => listeners = new(bus => bus.On(Game_Events.PLAYER_END, SwitchOff));

    public static AutoReading? Current => FindObjectOfType<AutoReading>();

    public bool IsOn => isOn;

    protected override void OnEnable() => listeners.Attach();

    protected override void OnDisable()
    {
        listeners.Detach();
        SwitchOff();
    }

    public void Toggle()
    {
        if (isOn)
        {
            SwitchOff();
            return;
        }

        isOn = true;
        // The tap or key that switched it on must not count as the one that stops it.
        switchedOnFrame = Time.FrameCount;
        readySince = double.NaN;
        waitingToLeave = null;
    }

    public void SwitchOff()
    {
        if (!isOn)
        {
            return;
        }

        isOn = false;
    }

    /// <summary>Seconds to wait after a page of <paramref name="length"/> characters, from the reader's setting.</summary>
    public static float PauseFor(int length) => Math.Max(MIN_PAUSE_SECONDS, ReaderSettings.AutoReadPause.Read() * length / 100f);

    protected override void Update()
    {
        if (!isOn)
        {
            return;
        }

        if ((Time.FrameCount != switchedOnFrame && ReaderTouched()) || PageInFront.IsCovered)
        {
            SwitchOff();
            return;
        }

        var player = FindObjectOfType<PlayerController>();
        var frame = player?.GetActualFrame();
        if (frame is null || ReferenceEquals(frame, waitingToLeave) || FindObjectOfType<prfTopUserControlUI_Controller>() is null)
        {
            // Between a request and the page it brings, nothing more is asked.
            return;
        }

        waitingToLeave = null;
        if (SubtitleOnScreen.IsTyping || VoiceIsPlaying())
        {
            readySince = double.NaN;
            return;
        }

        if (double.IsNaN(readySince))
        {
            readySince = Time.TimeSinceStart;
        }

        if (Time.TimeSinceStart - readySince < PauseFor(SubtitleOnScreen.ShownLength()))
        {
            return;
        }

        readySince = double.NaN;
        if (SubtitleOnScreen.Pages is { IsNextPage: true } pages)
        {
            pages.MoveNextPage();
            return;
        }

        waitingToLeave = frame;
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>A click, a key (but the one that switches auto-read) or a turn of the wheel.</summary>
    private static bool ReaderTouched() =>
        Input.PointerReleased || Input.WheelDelta != 0f || Input.State.KeysPressed.Any(key => key is not Key.A and not Key.None);

    private static bool VoiceIsPlaying() =>
        FindObjectOfType<ManagerSoundTracks>() is { } sounds
        && sounds.SoundTracks.Any(track => track.ModePlay == enmModeAudioPlay.Speaker && track.audioSource is { IsPlaying: true });
}
