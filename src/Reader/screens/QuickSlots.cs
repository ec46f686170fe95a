using ModelBook;
using Reader.Bus;
using Reader.Model;
using Reader.Persistence;

namespace Reader.Screens;

/// <summary>
/// Saving and loading without opening a screen: the save goes into a new slot exactly as the
/// save screen's new-save card puts it, and the load takes the newest slot that still names a
/// frame of this story, after a question, since it leaves the page being read.
/// </summary>
public static class QuickSlots
{
    public const string TEXT_SAVED_RU = "Сохранено";
    public const string TEXT_SAVED_EN = "Saved";
    public const string TEXT_LOAD_RU = "Загрузить последнее сохранение?";
    public const string TEXT_LOAD_EN = "Load the latest save?";
    public const string TEXT_NOTHING_RU = "Сохранений пока нет";
    public const string TEXT_NOTHING_EN = "There are no saves yet";

    /// <summary>Saves where the reader is; false when there is no position to save yet.</summary>
    public static bool Save()
    {
        if (ManagerHistoryData.LoadAutoSaveContent() is not { } content)
        {
            return false;
        }

        ManagerHistoryData.SaveContentToHistory(content, Constants.NO_INDEX);
        ScreenNote.Show(TEXT_SAVED_RU, TEXT_SAVED_EN);
        return true;
    }

    public static void Load()
    {
        if (Newest() is not { } content)
        {
            ScreenNote.Show(TEXT_NOTHING_RU, TEXT_NOTHING_EN);
            return;
        }

        if (MessageBox.Show() is not { } box)
        {
            return;
        }

        box.Text = LocalizationManager.Language == enmLanguage.Ru ? TEXT_LOAD_RU : TEXT_LOAD_EN;
        box.onNo = static () => { };
        box.onYes = () => Messenger<Content>.Broadcast(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, content);
    }

    /// <summary>The newest slot a load can start from; an unreadable one is passed over as the load screen does.</summary>
    public static Content? Newest()
    {
        var saved = ManagerHistoryData.LoadHistoryData();
        foreach (var index in SlotList.NewestFirst(saved))
        {
            if (saved![index] is { } content && SavedFrame.Find(content) is Frame)
            {
                return content;
            }
        }

        return null;
    }
}
