using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;

namespace Reader.Screens;

/// <summary>F5 and F9 while reading: a save into a new slot, and the newest slot loaded after a question.</summary>
public static class QuickSave
{
    public const string TEXT_SAVED_RU = "Сохранено";
    public const string TEXT_SAVED_EN = "Saved";
    public const string TEXT_LOAD_NEWEST_RU = "Загрузить последнее сохранение?";
    public const string TEXT_LOAD_NEWEST_EN = "Load the latest save?";
    public const string TEXT_NO_SAVES_RU = "Сохранений пока нет";
    public const string TEXT_NO_SAVES_EN = "No saves yet";

    /// <summary>As the save screen's new-save slot: the autosave, which holds the frame in view, becomes a new slot.</summary>
    public static void Save(RectTransform? noteParent)
    {
        if (ManagerHistoryData.LoadAutoSaveContent() is not { } content)
        {
            return;
        }

        ManagerHistoryData.SaveContentToHistory(content, Constants.NO_INDEX);
        prfNote_Controller.Show(TEXT_SAVED_RU, TEXT_SAVED_EN, noteParent);
    }

    public static void LoadNewest(RectTransform? noteParent)
    {
        var newest = ManagerHistoryData.LoadHistoryData()?.Where(slot => slot is not null).MaxBy(slot => slot.dateTime);
        if (newest is null)
        {
            prfNote_Controller.Show(TEXT_NO_SAVES_RU, TEXT_NO_SAVES_EN, noteParent);
            return;
        }

        if (MessageBox.Show() is not { } box)
        {
            return;
        }

        box.Text = LocalizationManager.Language == enmLanguage.Ru ? TEXT_LOAD_NEWEST_RU : TEXT_LOAD_NEWEST_EN;
        box.onNo = static () => { };
        box.onYes = () => Messenger<Content>.Broadcast(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, newest);
    }
}
