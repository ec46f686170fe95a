using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;
using Reader.Player;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// What the reader does while reading: a tap on the page, the stepping and window buttons, the
/// clearing of the save slots, and a free-text message tagged with the place in the story.
/// </summary>
public class prfTopUserControlUI_Controller : Behaviour, IAnswersDesktopKeys
{
    public const string TEXT_CLEAR_SAVES_RU = "Удалить сохраненные вехи?";
    public const string TEXT_CLEAR_SAVES_EN = "To delete the saving milestones?";
    public const string USAGE_EVENT_MESSAGE = "Message";
    public const string TEXT_MESSAGE_SENT_RU = "Сообщение отправлено";
    public const string TEXT_MESSAGE_SENT_EN = "Message sent";
    public const string USAGE_PARAMETER_TEXT = "Text/Scenario...Frame";
    public const int FRAME_NAME_LENGTH = 35;

    public InputField? _inputField;

    /// <summary>While reading, Space, Enter and the arrows tap and step the page instead of moving a focus.</summary>
    bool IFocusScope.TakesFocus => false;

    public void OnClick_Next() => Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME);

    public void OnClick_Prev() => Broadcast(Game_Events.USER_REQUEST_PREV_FRAME);

    public void OnClick_NextScene() => Broadcast(Game_Events.USER_REQUEST_NEXT_SCENE);

    public void OnClick_PrevScene() => Broadcast(Game_Events.USER_REQUEST_PREV_SCENE);

    public void OnClick_Save() => Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE);

    public void OnClick_Menu() => Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);

    public void OnClick_Rewind() => Broadcast(Game_Events.USER_REQUEST_REWIND);

    public void OnClick_History() => Broadcast(Game_Events.USER_REQUEST_OPEN_TEXT_HISTORY);

    /// <summary>Fades the bar and the subtitle out until the next tap or key.</summary>
    public void OnClick_HideInterface()
    {
        if (prfHiddenInterface_Controller.Current is null)
        {
            UtilityPrefab.InitPrefab(Constants.PREFAB_HIDDEN_INTERFACE, Transform.Parent);
        }
    }

    /// <summary>One tap does one thing: finish the typing, else turn the text page, else go to the next frame.</summary>
    public void OnClick_Canvas()
    {
        var teletype = FindObjectOfType<TeletypeInput>();
        if (teletype is { IsTyping: true })
        {
            teletype.AutoFill();
            return;
        }

        var pages = FindObjectOfType<SwitchPages>();
        if (pages is { IsNextPage: true })
        {
            pages.MoveNextPage();
            return;
        }

        OnClick_Next();
    }

    /// <summary>Each key stands for the button of the same step; Escape opens the menu only where the frame shows its button.</summary>
    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Forward)
        {
            OnClick_Canvas();
        }
        else if (keys.Back)
        {
            OnClick_Prev();
        }
        else if (keys.NextScene)
        {
            OnClick_NextScene();
        }
        else if (keys.PreviousScene)
        {
            OnClick_PrevScene();
        }
        else if (keys.QuickSave)
        {
            QuickSlots.Save();
        }
        else if (keys.QuickLoad)
        {
            QuickSlots.Load();
        }
        else if (keys.NextFrame)
        {
            OnClick_Next();
        }
        else if (keys.PreviousFrame)
        {
            OnClick_Prev();
        }
        else if ((keys.Escape || keys.Menu) && IsMenuOffered())
        {
            OnClick_Menu();
        }
        else if (keys.History)
        {
            OnClick_History();
        }
        else if (keys.HideInterface)
        {
            OnClick_HideInterface();
        }
        else if (keys.AutoRead)
        {
            GetComponent<prfReadingAidsUI_Controller>()?.OnClick_AutoRead();
        }
    }

    private bool IsMenuOffered() =>
        GetComponent<prfTopUserControl_Constructor>() is not { _btnMenu: { } menu } || menu.GameObject.ActiveInHierarchy;

    /// <summary>Empties the save slots after a question; the autosave, and with it "continue", survives.</summary>
    public void OnClick_ClearSaveHistory()
    {
        if (MessageBox.Show() is not { } box)
        {
            return;
        }

        box.Text = LocalizationManager.Language == enmLanguage.Ru ? TEXT_CLEAR_SAVES_RU : TEXT_CLEAR_SAVES_EN;
        box.onNo = static () => { };
        box.onYes = static () =>
        {
            var autosave = ManagerHistoryData.LoadAutoSaveContent();
            ManagerHistoryData.ClearHistoryData();
            if (autosave is not null)
            {
                ManagerHistoryData.SaveAutoSaveContent(autosave);
            }
        };
    }

    public void OnClick_ClearGallary() => ManagerGallaryData.ClearActiveContents();

    public void OnClick_Message()
    {
        if (_inputField is null)
        {
            return;
        }

        _inputField.GameObject.SetActive(true);
        _inputField.ActivateInputField();
    }

    public void OnCompleted_MessageText(string text)
    {
        if (_inputField is not null)
        {
            _inputField.GameObject.SetActive(false);
        }

        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        UsageStatistics.Report(USAGE_EVENT_MESSAGE, new Dictionary<string, string> { [USAGE_PARAMETER_TEXT] = MessageWithPath(text, FindObjectOfType<PlayerController>()) });

        // The field closes at once, so without a word the reader cannot tell a sent message from a lost one.
        ScreenNote.Show(TEXT_MESSAGE_SENT_RU, TEXT_MESSAGE_SENT_EN);

        // A sent message is not offered again when the field is next opened on this page.
        _inputField?.SetTextWithoutNotify(string.Empty);
    }

    /// <summary>The reader's text followed by the place in the story: "text    Path:scenario/situation/scene/frame....".</summary>
    public static string MessageWithPath(string text, PlayerController? player)
    {
        var frameName = player?.GetActualFrame()?.Name ?? string.Empty;
        var shortName = frameName.Length > FRAME_NAME_LENGTH ? frameName[..FRAME_NAME_LENGTH] : frameName;
        return text + "    Path:" + player?.ScenarioActual?.Name + "/" + player?.SituationActual?.Meaning + "/" + player?.GetActualScene()?.Name + "/" + shortName + "....";
    }

    private static void Broadcast(string eventType) => Messenger.Broadcast(eventType, MessengerMode.DONT_REQUIRE_LISTENER);
}
