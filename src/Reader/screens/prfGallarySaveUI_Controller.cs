using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;

namespace Reader.Screens;

/// <summary>The save screen: a new-save slot, then a slot for every saved record, newest first.</summary>
public class prfGallarySaveUI_Controller : Behaviour, IAnswersDesktopKeys
{
    public RectTransform? RootListGallary;

    GameObject? IFocusScope.FirstFocus => SlotList.FirstTappable(RootListGallary);

    protected override void Start() => SlotList.Build(Constants.PREFAB_ITEM_GALLARY_SAVE, null, RootListGallary);

    /// <summary>
    /// Lists the slots afresh after one was deleted: the cards name their records by place in the
    /// list, and every place after the deleted one has moved.
    /// </summary>
    public void RebuildSlots()
    {
        for (var i = (RootListGallary?.ChildCount ?? 0) - 1; i >= 0; i--)
        {
            var card = RootListGallary!.GetChild(i).GameObject;
            card.SetActive(false);
            Destroy(card);
        }

        SlotList.Build(Constants.PREFAB_ITEM_GALLARY_SAVE, null, RootListGallary);
    }

    public static Dictionary<string, string> InitPrefab(string? content, string? key) =>
        prfGallaryLoadUI_Controller.InitPrefab(content, key);

    public void btnExit_Click() => Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_GALLARY_SAVE, MessengerMode.DONT_REQUIRE_LISTENER);

    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Escape)
        {
            btnExit_Click();
        }
    }

    public void ClearGallaryHistory() => ManagerHistoryData.ClearHistoryData();
}
