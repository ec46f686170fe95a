using System.Collections;
using ModelBook;
using Reader.Audio;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;

namespace Reader.Player;

public partial class PlayerController
{
    public const string TEXT_START_REWIND_RU = "Начать перемотку?";
    public const string TEXT_START_REWIND_EN = "Start fast-forwarding?";

    private bool listenersAdded;

    // The player lives for the whole run and keeps its subscriptions; being enabled again must not
    // add a second set, or every request would be carried out twice.
    protected override void OnEnable()
    {
        if (!listenersAdded)
        {
            listenersAdded = true;
            AddListeners();
        }
    }

    protected override void Start()
    {
        // The sound manager may sit on an object made after this one, so it is looked for again here.
        managerSoundTracks ??= FindObjectOfType<ManagerSoundTracks>();
        autoSteps = GetComponent<AutoSteps>();
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.REQUIRE_LISTENER);
    }

    public void AddListeners()
    {
        Messenger.AddListener(Game_Events.USER_REQUEST_CHANGE_LANGUAGE, () => { StartCoroutine(On_UserRequestChangeLanguage()); });
        Messenger.AddListener(Game_Events.LOGO_COMPLETED, () => { StartCoroutine(On_LogoCompleted()); });
        Messenger.AddListener(Game_Events.USER_REQUEST_NEW_GAME, () => { StartCoroutine(On_UserRequestNewGame()); });
        Messenger.AddListener(Game_Events.USER_REQUEST_NEXT_FRAME, () => { StartCoroutine(On_UserRequestNextFrame()); });
        Messenger.AddListener(Game_Events.USER_REQUEST_PREV_FRAME, () => { StartCoroutine(On_UserRequestPrevFrame()); });
        Messenger.AddListener(Game_Events.USER_REQUEST_NEXT_SCENE, () => { StartCoroutine(On_UserRequestNextScene()); });
        Messenger.AddListener(Game_Events.USER_REQUEST_PREV_SCENE, () => { StartCoroutine(On_UserRequestPrevScene()); });
        Messenger<Situation>.AddListener(Game_Events.USER_SELECTED_SITUATION, s => { StartCoroutine(On_UserSelectedSituation(s)); });
        Messenger.AddListener(Game_Events.USER_REQUEST_CONTINUE, () => { StartCoroutine(On_UserRequestContinue()); });
        Messenger<Content>.AddListener(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, c => { StartCoroutine(On_UserRequestStartPlayFrameFromHistory(c)); });
        Messenger.AddListener(Game_Events.USER_REQUEST_REWIND, () => { StartCoroutine(On_UserRequestRewind()); });
        Messenger.AddListener(Game_Events.USER_REQUEST_APPLICATION_EXIT, On_UserRequestApplicationExit);
    }

    // Each request waits one rendered frame before it touches the position, so everything the
    // tap set off in its own frame (closing windows, finishing the page) has settled; the state is
    // read when the routine resumes.
    public IEnumerator On_UserRequestChangeLanguage()
    {
        var previous = LocalizationManager.Language;
        LocalizationManager.ChangeLanguage();
        if (BookManager.GetBook() is null)
        {
            // A menu over a story that does not read would blame the saves and start nothing. The
            // language that reads stays the stored one, so the next start opens that story.
            Log.Error($"Историю на языке {LocalizationManager.Language} не удалось загрузить: вместо меню показан экран с объяснением.");
            LocalizationManager.Language = previous;
            StoryProblemScreen.Show();
            yield break;
        }

        yield return null;
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.REQUIRE_LISTENER);
    }

    public IEnumerator On_LogoCompleted()
    {
        yield return null;
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.REQUIRE_LISTENER);
    }

    public IEnumerator On_UserRequestNewGame()
    {
        yield return null;
        ManagerHistoryData.ClearFootsteps();
        ManagerReadLines.Clear();
        ScenarioActual = ActualBook?.StartScenario;
    }

    public IEnumerator On_UserRequestNextFrame()
    {
        yield return null;
        if (SituationActual is { } situation)
        {
            // Pictures and clips of the pages already closed go before the next page loads its own.
            Resources.UnloadUnusedAssets();
            StartNextFrame(situation, SceneActualIndexInSituation, FrameActualIndexInScene + 1);
        }
    }

    public IEnumerator On_UserRequestPrevFrame()
    {
        yield return null;
        StartWithNewContent(ManagerHistoryData.LoadPrevContentFromFootsteps());
    }

    public IEnumerator On_UserRequestNextScene()
    {
        yield return null;
        if (SituationActual is { } situation && SceneActualIndexInSituation + 1 < (situation.Scenes?.Count ?? 0))
        {
            StartNextFrame(situation, SceneActualIndexInSituation + 1, 0);
        }
    }

    public IEnumerator On_UserRequestPrevScene()
    {
        yield return null;
        if (SituationActual is { } situation && SceneActualIndexInSituation > 0)
        {
            StartNextFrame(situation, SceneActualIndexInSituation - 1, 0);
        }
    }

    public IEnumerator On_UserSelectedSituation(Situation selSituation)
    {
        yield return null;
        SituationActual = selSituation;
    }

    public IEnumerator On_UserRequestContinue()
    {
        yield return null;
        StartWithNewContent(ManagerHistoryData.LoadAutoSaveContent());
    }

    public IEnumerator On_UserRequestStartPlayFrameFromHistory(Content content)
    {
        yield return null;
        StartWithNewContent(content, startsTextHistory: true);
    }

    public IEnumerator On_UserRequestRewind()
    {
        yield return null;
        StartRewind();
    }

    /// <summary>Ends the reading at once and quits; the autosave and the slots stay as they are.</summary>
    public void On_UserRequestApplicationExit()
    {
        Messenger.Broadcast(Game_Events.PLAYER_END, MessengerMode.DONT_REQUIRE_LISTENER);
        Application.Quit();
    }

    /// <summary>Asks before the fast-forward; a yes starts the auto-advance.</summary>
    public void StartRewind() =>
        QuestionBox.Show()?.Ask(LocalizationManager.Language == enmLanguage.Ru ? TEXT_START_REWIND_RU : TEXT_START_REWIND_EN, static () => { }, () =>
        {
            if (autoSteps is not null)
            {
                autoSteps.IsAutoSteps = true;
            }
        });
}
