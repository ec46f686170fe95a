/*
 * Assigning Key does the work: the setter parses the slot number, loads the autosave or the
 * numbered record, and looks up the record's frame. A frame that is found becomes a thumbnail with
 * its background and date; otherwise ShowDamaged puts words and a picture in their place. Both
 * outcomes set IsLoadable, which OnClick checks before it broadcasts the slot's key, picture
 * rectangle and sprite. The image and text fields must be assigned before Key, because the setter
 * skips those that are null.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Imaging;
using Reader.Engine.Logging;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// A slot of the load screen: the autosave (key -1) or one saved record, with a live thumbnail of
/// its page over the sharp background picture and the record's date.
/// </summary>
public class prfItemGallaryLoad_Constructor : Constructor<Dictionary<string, string>>
{
    public Image? imgPosition;
    public RichText? txtDate;
    public RichText? txtAutosave;

    /// <summary>Shown instead of a thumbnail when the record is missing or names no frame of this story.</summary>
    public RichText? txtDamaged;

    /// <summary>The picture under the damaged-save words.</summary>
    public Sprite? sprDamaged;

    private string? _Key;
    private string? _SpriteFaceUp;

    /// <summary>False when the slot's record is missing or does not fit the story: such a slot does not load.</summary>
    public bool IsLoadable { get; private set; }

    public string? SpriteFaceUp
    {
        get => _SpriteFaceUp;
        set
        {
            _SpriteFaceUp = value;
            if (imgPosition is not null)
            {
                // An empty path clears the picture instead of asking Resources for one.
                imgPosition.Sprite = string.IsNullOrEmpty(value) ? null : Resources.Load<Sprite>(value);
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
            Content? content;
            if (key == Constants.NO_INDEX)
            {
                txtAutosave?.GameObject.SetActive(true);
                content = ManagerHistoryData.LoadAutoSaveContent();
            }
            else
            {
                txtAutosave?.GameObject.SetActive(false);
                // Text that does not parse leaves key null, which is not NO_INDEX, so it lands
                // here, loads nothing and ends as damaged.
                content = key is null ? null : ManagerHistoryData.LoadContentFromHistory(key.Value);
            }

            if (txtAutosave is not null)
            {
                txtAutosave.Text = SlotFaces.Autosave;
            }

            var frame = GetFrameFromContent(content);
            if (content is null || frame is null)
            {
                // Only an autosave slot with no record gets the NoAutosave words; an autosave that
                // loads but yields no frame counts as damaged, like a numbered slot.
                ShowDamaged(content is null && key == Constants.NO_INDEX ? SlotFaces.NoAutosave : SlotFaces.Damaged, value);
                return;
            }

            IsLoadable = true;
            SlotFaces.Show(txtDamaged, null);
            DrawImage(frame);
            var background = frame.PrefabParameters?.FirstOrDefault(p => p?.Name == SceneController.PARAMETER_BACKGROUND_IMAGE);
            // Cutting the blur marker out of the name selects the sharp picture; a frame without
            // this parameter passes on an empty string.
            SpriteFaceUp = Converters.FileToResourceConverter((background?.Value ?? string.Empty).Replace(Constants.BLUR_MARKER, string.Empty, StringComparison.Ordinal));
            if (txtDate is not null)
            {
                // This has to follow DrawImage, which blanks the date.
                txtDate.Text = SavedFrame.FormatDate(content.dateTime);
            }
        }
    }

    protected override void Start()
    {
        if (txtDate is not null)
        {
            Utility.SetFont(txtDate);
        }

        if (txtAutosave is not null)
        {
            Utility.SetFont(txtAutosave);
        }
    }

    public Frame? GetFrameFromContent(Content? content) => SavedFrame.Find(content);

    public void DrawImage(Frame frame)
    {
        SavedFrame.MakeThumbnail(frame, imgPosition?.Transform);
        if (txtDate is not null)
        {
            txtDate.Text = string.Empty;
        }
    }

    public void OnClick()
    {
        // The listener is handed the picture's rectangle, so a slot without imgPosition cannot
        // announce itself.
        if (!IsLoadable || imgPosition is null)
        {
            return;
        }

        Messenger<string, RectTransform, Sprite?>.Broadcast(Game_Events.USER_SELECTED_KEY_FRAME_IN_GALLARY_LOAD, Key ?? string.Empty, imgPosition.Transform, imgPosition.Sprite);
    }

    private void ShowDamaged(string text, string? key)
    {
        // Key can be assigned again, so a slot that was loadable before must be closed here.
        IsLoadable = false;
        Log.Info("Слот сохранения " + key + " не открыть: запись отсутствует или не подходит к истории");
        SlotFaces.Show(txtDamaged, text);
        if (imgPosition is not null)
        {
            imgPosition.Sprite = sprDamaged;
        }

        if (txtDate is not null)
        {
            txtDate.Text = string.Empty;
        }
    }
}
