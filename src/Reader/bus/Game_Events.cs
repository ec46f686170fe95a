namespace Reader.Bus;
/// <summary>
/// Names of every event on the bus. The values are what travels on the bus and what other builds
/// of the reader broadcast, so they keep their historical spellings ("Raquest", "Galary").
/// </summary>
public static class Game_Events
{
    public const string REQUEST_START_LOGO = "RequestStartLogo";
    public const string LOGO_COMPLETED = "LogoCompleted";

    /// <summary>Payload: float, the new music volume in percent.</summary>
    public const string USER_MusicVolumeChanged = "USER_MusicVolumeChanged";

    /// <summary>Payload: float, the new effects volume in percent.</summary>
    public const string USER_SoundEffectsVolumeChanged = "USER_SoundEffectsVolumeChanged";

    /// <summary>Payload: float, the new voice volume in percent.</summary>
    public const string USER_SoundSpeakerVolumeChanged = "USER_SoundSpeakerVolumeChanged";

    public const string USER_REQUEST_SOUND_OFF = "USER_RaquestSoundOff";
    public const string USER_REQUEST_SOUND_ON = "USER_RaquestSoundOn";
    public const string USER_REQUEST_APPLICATION_EXIT = "USER_RequestAppExit";
    public const string USER_REQUEST_OPEN_MAINMENU = "USER_RequestOpenMainMenu";
    public const string USER_REQUEST_CLOSE_MAINMENU = "USER_RequestCloseMainMenu";
    public const string USER_REQUEST_CHANGE_LANGUAGE = "USER_RequestChangeLanguage";
    public const string USER_REQUEST_OPEN_TUNING = "USER_RequestOpenTuning";
    public const string USER_REQUEST_CLOSE_TUNING = "USER_RequestCloseTuning";
    public const string USER_REQUEST_OPEN_GALLARY = "USER_RequestOpenGallary";
    public const string USER_REQUEST_CLOSE_GALLARY = "USER_RequestCloseGallary";

    /// <summary>Payload: the <c>Frame</c> just entered.</summary>
    public const string USER_PASSED_FRAME_FOR_GALLARY = "USER_PassedFrameForGallary";

    /// <summary>Payload: string key of the item; the item's on-screen rectangle.</summary>
    public const string USER_SELECTED_KEY_FRAME_IN_GALLARY = "USER_SelectedKeyFrameForGalary";

    public const string USER_REQUEST_OPEN_GALLARY_LOAD = "USER_RequestOpenGallaryLoad";
    public const string USER_REQUEST_CLOSE_GALLARY_LOAD = "USER_RequestCloseGallaryLoad";

    /// <summary>Payload: string key of the slot; the slot's on-screen rectangle; the slot's picture.</summary>
    public const string USER_SELECTED_KEY_FRAME_IN_GALLARY_LOAD = "USER_SelectedKeyFrameForGalaryLoad";

    /// <summary>Payload: the <c>Content</c> to resume from.</summary>
    public const string USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY = "USER_RequestStartPlayFrameFromHistory";

    public const string USER_REQUEST_OPEN_GALLARY_SAVE = "USER_RequestOpenGallarySave";
    public const string USER_REQUEST_CLOSE_GALLARY_SAVE = "USER_RequestCloseGallarySave";

    /// <summary>Payload: the <c>Scenario</c> whose situations are offered.</summary>
    public const string REQUEST_OPEN_SITUATIONS = "RequestOpenSituations";

    public const string REQUEST_CLOSE_SITUATIONS = "RequestCloseSituations";

    /// <summary>Payload: list of the close-event names of the windows that stay open.</summary>
    public const string REQUEST_CLOSE_All = "RequestCloseAll";

    public const string USER_REQUEST_CONTINUE = "USER_RequestContinue";
    public const string USER_REQUEST_NEW_GAME = "USER_RequestNewGame";
    public const string USER_REQUEST_NEXT_FRAME = "USER_RequestNextFrame";
    public const string USER_REQUEST_PREV_FRAME = "USER_RequestPrevFrame";
    public const string USER_REQUEST_NEXT_SCENE = "USER_RequestNextScene";
    public const string USER_REQUEST_PREV_SCENE = "USER_RequestPrevScene";
    public const string USER_REQUEST_REWIND = "USER_RequestRewind";

    /// <summary>Payload: the <c>Situation</c> chosen by the reader.</summary>
    public const string USER_SELECTED_SITUATION = "USER_SelectedSituation";

    // Announcements of the story player; the payload is the story object entered or left.
    public const string PLAYER_START_SCENARIO = "Player_StartScenario";
    public const string PLAYER_END_SCENARIO = "Player_EndScenario";
    public const string PLAYER_START_SITUATION = "Player_StartSituation";
    public const string PLAYER_END_SITUATION = "Player_EndSituation";
    public const string PLAYER_START_SCENE = "Player_StartScene";
    public const string PLAYER_END_SCENE = "Player_EndScene";
    public const string PLAYER_START_FRAME = "Player_StartFrame";
    public const string PLAYER_END_FRAME = "Player_EndFrame";

    public const string PLAYER_END = "Player_End";
    public const string PLAYER_START_DEMO_ROLLIC = "Player_Start_DemoRollic";
    public const string USER_REQUEST_OPEN_TEXT_HISTORY = "USER_RequestOpenTextHistory";
    public const string USER_REQUEST_CLOSE_TEXT_HISTORY = "USER_RequestCloseTextHistory";
}
