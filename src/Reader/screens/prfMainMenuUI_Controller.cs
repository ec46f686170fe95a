using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;

namespace Reader.Screens;

/// <summary>
/// The main menu. Its handlers decide nothing about the story: each sends a request on the bus.
/// Which buttons can be tapped is decided once, when the menu is made.
/// </summary>
public class prfMainMenuUI_Controller : Behaviour, IAnswersDesktopKeys
{
    public const string TEXT_NEW_GAME_RU = "Начать новую игру?";
    public const string TEXT_NEW_GAME_EN = "Are you sure you want to start a new game?";
    public const string TEXT_EXIT_RU = "Вы уверены, что хотите выйти?";
    public const string TEXT_EXIT_EN = "Are you sure you want to quit?";
    public const string TEXT_CLEAR_RU = "Стереть всё? Пропадут все сохранения, открытые картинки галереи и все настройки, включая язык. Автосохранение останется.";
    public const string TEXT_CLEAR_EN = "Erase everything? All saves, the unlocked gallery pictures and all settings, the language too, will be gone. The autosave stays.";

    public const float DISABLED_ALPHA = 0.4f;

    public Button? _btnContinue;
    public Button? _btnLoad;
    public Button? _btnSoundOn;
    public Button? _btnSoundOff;
    public Button? _btnGallary;

    /// <summary>Continue where there is something to continue, else a new game.</summary>
    GameObject? IFocusScope.FirstFocus =>
        _btnContinue is { Interactable: true } continueButton ? continueButton.GameObject : Transform.Find("Menu/Buttons/NewGame")?.GameObject;

    private static bool IsRu => LocalizationManager.Language == enmLanguage.Ru;

    protected override void Start()
    {
        InitPrefab();
        SetTappable(_btnContinue, ManagerHistoryData.IsAutosaveContent);
        SetTappable(_btnLoad, ManagerHistoryData.IsHistoryData);
    }

    public void InitPrefab() => InitButtonSoundOnOff();

    public void InitButtonSoundOnOff()
    {
        switch (ReaderSettings.SoundOnOfState.Read())
        {
            case Constants.SOUND_ON:
                _btnSoundOff?.GameObject.SetActive(false);
                _btnSoundOn?.GameObject.SetActive(true);
                break;
            case Constants.SOUND_OFF:
                _btnSoundOn?.GameObject.SetActive(false);
                _btnSoundOff?.GameObject.SetActive(true);
                break;
        }
    }

    public void OnClick_Continue() => Broadcast(Game_Events.USER_REQUEST_CONTINUE);

    /// <summary>The menu replaced the page; Escape goes back to it the way "Continue" does, when it can.</summary>
    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Escape && _btnContinue is { Interactable: true } continueButton && continueButton.GameObject.ActiveInHierarchy)
        {
            OnClick_Continue();
        }
    }

    public void OnClick_NewGame()
    {
        if (_btnContinue is not { Interactable: true })
        {
            Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
            return;
        }

        Ask(IsRu ? TEXT_NEW_GAME_RU : TEXT_NEW_GAME_EN, () => Broadcast(Game_Events.USER_REQUEST_NEW_GAME));
    }

    public void OnClick_LoadGame() => Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);

    public void OnClick_Galary() => Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY);

    public void OnClick_Perferences() => Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);

    public void OnClick_ChangeLanguage() => Broadcast(Game_Events.USER_REQUEST_CHANGE_LANGUAGE);

    /// <summary>The button showing the sound as on was tapped: the sound goes off.</summary>
    public void OnClick_SoundOn()
    {
        ReaderSettings.SoundOnOfState.Write(Constants.SOUND_OFF);
        InitButtonSoundOnOff();
        Broadcast(Game_Events.USER_REQUEST_SOUND_OFF);
    }

    /// <summary>The button showing the sound as off was tapped: the sound comes back.</summary>
    public void OnClick_SoundOff()
    {
        ReaderSettings.SoundOnOfState.Write(Constants.SOUND_ON);
        InitButtonSoundOnOff();
        Broadcast(Game_Events.USER_REQUEST_SOUND_ON);
    }

    public void OnClick_Exit() =>
        Ask(IsRu ? TEXT_EXIT_RU : TEXT_EXIT_EN, () => Broadcast(Game_Events.USER_REQUEST_APPLICATION_EXIT));

    public void OnClick_Quellix() => WebLinks.Open(WebLinks.MakerSite);

    public void OnClick_BuyFullVersion() => WebLinks.Open(WebLinks.FullEdition);

    /// <summary>
    /// Asks first: the words sit beside a link, and one stray tap would otherwise lose every save,
    /// the gallery and the settings at once.
    /// </summary>
    public void OnClick_ClearHistory() => Ask(IsRu ? TEXT_CLEAR_RU : TEXT_CLEAR_EN, ClearEverything);

    /// <summary>Forgets the save slots, the gallery and every setting; the autosave stays.</summary>
    private static void ClearEverything()
    {
        ManagerHistoryData.ClearHistoryData();
        ManagerGallaryData.ClearActiveContents();
        Preferences.DeleteAll();
    }

    /// <summary>A button that cannot be tapped is also shown faded, so the reader sees why nothing happens.</summary>
    private static void SetTappable(Button? button, bool tappable)
    {
        if (button is null)
        {
            return;
        }

        button.Interactable = tappable;
        var group = button.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = tappable ? 1f : DISABLED_ALPHA;
    }

    private static void Broadcast(string eventType) => Messenger.Broadcast(eventType, MessengerMode.DONT_REQUIRE_LISTENER);

    private static void Ask(string question, Action onYes)
    {
        if (MessageBox.Show() is not { } box)
        {
            return;
        }

        box.Text = question;
        box.onNo = static () => { };
        box.onYes = onYes;
    }
}
