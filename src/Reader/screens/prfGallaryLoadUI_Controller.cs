/*
 * Fills a list with one card per loadable record and turns a chosen card into a running story.
 * Start builds the cards; a selection then arrives over the message bus with the card's key,
 * rectangle and picture. The handler starts the growing animation and, in the same call, looks up
 * the record and broadcasts the request to play it. Closing is a separate path: the animation's
 * completion event broadcasts the close request, as do the exit button and Escape.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Imaging;
using Reader.Engine.Logging;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;

namespace Reader.Screens;

/// <summary>
/// The load screen: the autosave, then every saved record, newest first. A tap grows the slot's
/// picture to the whole screen while the story is restored beneath it; the screen closes as soon
/// as the picture fills it.
/// </summary>
public class prfGallaryLoadUI_Controller : Behaviour, IAnswersDesktopKeys
{
    public List<GameObject> SpoofingControls = [];
    public RectTransform? BackgroundImage;
    public RectTransform? RootListGallary;

    GameObject? IFocusScope.FirstFocus => SlotList.FirstTappable(RootListGallary);
    public Image? SpoofingImage;
    public AutomationSpoofing? automSpoofing;
    private RectTransform? selectedItem;
    private readonly Subscriptions listeners;

    /// <summary>
    /// Only declares the subscription; it takes effect in OnEnable and ends in OnDisable, so a
    /// disabled screen ignores selections.
    /// </summary>
    public prfGallaryLoadUI_Controller() => listeners = new(bus => bus.On<string, RectTransform, Sprite?>(Game_Events.USER_SELECTED_KEY_FRAME_IN_GALLARY_LOAD, On_UserSelectedKeyFrameInGallaryLoad));

    protected override void OnEnable()
    {
        listeners.Attach();
        if (automSpoofing is not null)
        {
            automSpoofing.Spoofing_Completed += On_SpoofingCompleted;
        }
    }

    protected override void OnDisable()
    {
        listeners.Detach();
        if (automSpoofing is not null)
        {
            // Must mirror OnEnable: a handler left attached would be added again on the next
            // enable, and one completion would then ask twice to close.
            automSpoofing.Spoofing_Completed -= On_SpoofingCompleted;
        }
    }

    protected override void Start()
    {
        SpoofingImage?.GameObject.SetActive(false);
        SlotList.Build(Constants.PREFAB_ITEM_GALLARY_LOAD, string.Empty, RootListGallary);
    }

    /// <summary>
    /// Slot building for both the load and the save screen goes through here, so a change to these
    /// parameters reaches both.
    /// </summary>
    public static Dictionary<string, string> InitPrefab(string? content, string? key) => prfGallaryUI_Controller.InitPrefab(content, key);

    public void SetActiveSpoofingControls(bool active) => prfGallaryUI_Controller.SetActive(SpoofingControls, active);

    public void On_UserSelectedKeyFrameInGallaryLoad(string key, RectTransform rect, Sprite? picture)
    {
        // A tap during a running animation is dropped, so a second card can neither redirect the
        // picture nor start another load.
        if (automSpoofing is null || automSpoofing.IsBusy || SpoofingImage is null)
        {
            return;
        }

        selectedItem = rect;
        SetActiveSpoofingControls(false);
        SpoofingImage.Sprite = picture;
        automSpoofing.Spoofing = SpoofingImage.Transform;
        automSpoofing.Target = BackgroundImage;
        automSpoofing.Source = selectedItem;
        // Started before the record is looked up, so that completion still closes the screen when
        // the lookup finds nothing.
        automSpoofing.ForwardSpoofing();

        // Key "3" loads the record at index 3 of the store's list, whatever the card's place on
        // screen; "-1", or a key that is no integer, loads the autosave.
        var index = SlotKey.Parse(key) ?? Constants.NO_INDEX;
        var content = index == Constants.NO_INDEX ? ManagerHistoryData.LoadAutoSaveContent() : ManagerHistoryData.LoadContentFromHistory(index);
        if (content is null)
        {
            // The record went away after the screen was built; the screen closes without moving the story.
            Log.Info("Сохранение " + key + " не найдено");
            return;
        }

        Messenger<Content>.Broadcast(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, content);
    }

    public void On_SpoofingCompleted(object? sender, EventArgs e)
    {
        SetActiveSpoofingControls(false);
        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_GALLARY_LOAD, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void btnExit_Click() => Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_GALLARY_LOAD, MessengerMode.DONT_REQUIRE_LISTENER);

    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Escape)
        {
            btnExit_Click();
        }
    }

    public void btnExitSpoofing_Click()
    {
        SetActiveSpoofingControls(false);
        automSpoofing?.BackSpoofing();
    }

    public void btnSaveSpoofing_Click() => btnExitSpoofing_Click();

    public void ClearGallaryHistory() => ManagerHistoryData.ClearHistoryData();
}
