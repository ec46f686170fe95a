using ModelBook;
using Reader.Engine;
using Reader.Engine.Imaging;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// A slot of the save screen: the new-save slot (key -1) or a saved record, shown by a live
/// thumbnail of its page and its date. A tap copies the autosave into the slot.
/// </summary>
public class prfItemGallarySave_Constructor : Constructor<Dictionary<string, string>>
{
    public const string TEXT_OVERWRITE_RU = "Перезаписать сохранение?";
    public const string TEXT_OVERWRITE_EN = "Overwrite?";

    public Image? imgPosition;
    public RichText? txtDate;
    public Sprite? sprFaceDown;
    public Sprite? sprFaceDown_en;
    public GameObject? actualframeImage;

    /// <summary>The small control that deletes this one slot; the new-save card has none.</summary>
    public Button? btnDelete;

    public const string TEXT_DELETE_RU = "Удалить это сохранение?";
    public const string TEXT_DELETE_EN = "Delete this save?";

    /// <summary>Shown instead of a thumbnail when the record does not name a frame of this story.</summary>
    public RichText? txtDamaged;

    /// <summary>The picture under the damaged-save words.</summary>
    public Sprite? sprDamaged;

    private string? _Key;
    private string? _SpriteFaceUp;

    public string? SpriteFaceUp
    {
        get => _SpriteFaceUp;
        set
        {
            _SpriteFaceUp = value;
            if (imgPosition is not null)
            {
                imgPosition.Sprite = null;
            }
        }
    }

    public string? Key
    {
        get => _Key;
        set
        {
            _Key = value;
            var key = SlotKey.Parse(value);
            btnDelete?.GameObject.SetActive(key is { } slot && slot != Constants.NO_INDEX);
            if (key == Constants.NO_INDEX)
            {
                if (imgPosition is not null)
                {
                    imgPosition.Sprite = SlotFaces.IsRu ? sprFaceDown : sprFaceDown_en;
                }

                return;
            }

            var content = key is null ? null : GetContentFromHistory(key.Value);
            if (GetFrameFromContent(content) is not { } frame)
            {
                // Still a slot: saving over it replaces the unreadable record with a good one.
                SlotFaces.Show(txtDamaged, SlotFaces.Damaged);
                if (imgPosition is not null)
                {
                    imgPosition.Sprite = sprDamaged;
                }

                if (txtDate is not null)
                {
                    txtDate.Text = string.Empty;
                }

                return;
            }

            DrawImage(frame);
            ShowDate(content!);
        }
    }

    protected override void Start()
    {
        if (txtDate is not null)
        {
            Utility.SetFont(txtDate);
        }
    }

    public Frame? GetFrameFromContent(Content? content) => SavedFrame.Find(content);

    public Content? GetContentFromHistory(int index) => ManagerHistoryData.LoadContentFromHistory(index);

    public void DrawImage(Frame frame)
    {
        if (IsAlive(actualframeImage))
        {
            actualframeImage!.SetActive(false);
        }

        actualframeImage = SavedFrame.MakeThumbnail(frame, imgPosition?.Transform);
        SlotFaces.Show(txtDamaged, null);
        if (txtDate is not null)
        {
            txtDate.Text = string.Empty;
        }
    }

    public void OnClick()
    {
        var key = SlotKey.Parse(Key) ?? Constants.NO_INDEX;
        if (key == Constants.NO_INDEX)
        {
            SaveNewContent(Constants.NO_INDEX);
            return;
        }

        if (MessageBox.Show() is not { } box)
        {
            return;
        }

        box.Text = SlotFaces.IsRu ? TEXT_OVERWRITE_RU : TEXT_OVERWRITE_EN;
        box.onNo = static () => { };
        box.onYes = () => SaveNewContent(key);
    }

    /// <summary>Asks, then takes this one slot out of the saves; the screen lists the rest again.</summary>
    public void OnClick_Delete()
    {
        if (SlotKey.Parse(Key) is not { } key || key == Constants.NO_INDEX || MessageBox.Show() is not { } box)
        {
            return;
        }

        box.Text = SlotFaces.IsRu ? TEXT_DELETE_RU : TEXT_DELETE_EN;
        box.onNo = static () => { };
        box.onYes = () =>
        {
            if (ManagerHistoryData.LoadHistoryData() is { } saved && key < saved.Count)
            {
                saved.RemoveAt(key);
                ManagerHistoryData.SaveHistoryData(saved);
            }

            GetComponentInParent<prfGallarySaveUI_Controller>()?.RebuildSlots();
        };
    }

    public void SaveNewContent(int key)
    {
        if (ManagerHistoryData.LoadAutoSaveContent() is not { } content)
        {
            return;
        }

        ManagerHistoryData.SaveContentToHistory(content, key);
        ScreenNote.Show(QuickSlots.TEXT_SAVED_RU, QuickSlots.TEXT_SAVED_EN);
        if (GetFrameFromContent(content) is { } frame)
        {
            DrawImage(frame);

            // The date of what was just saved is shown at once rather than after the screen is reopened.
            ShowDate(content);
        }
    }

    private void ShowDate(Content content)
    {
        if (txtDate is not null)
        {
            txtDate.Text = SavedFrame.FormatDate(content.dateTime);
        }
    }
}
