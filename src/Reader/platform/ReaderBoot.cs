using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Platform;

/// <summary>
/// What every host does once its engine runs: make the reader's components known to templates,
/// apply the choices made on the command line, and open the start scene with the logo.
/// </summary>
public static class ReaderBoot
{
    public const string START_SCENE = "Start_Scene";

    /// <param name="language">"ru" or "en" to choose the language before anything reads it; null keeps the stored one.</param>
    /// <param name="mute">Start with the sound off, as the main menu's sound button would.</param>
    public static void Start(string? language = null, bool mute = false)
    {
        // The logo's pictures decode on workers while the reader sets itself up.
        _ = Resources.PrefetchPicturesOf(Constants.PREFAB_LOGO);
        ComponentRegistry.Register(typeof(ReaderBoot).Assembly);

        // A reader killed while it saved leaves a temporary file beside the save; clear old ones.
        AtomicFile.RemoveLeftovers(Application.PersistentDataPath, TimeSpan.FromMinutes(1));
        if (language is not null)
        {
            LocalizationManager.Keep(language == "ru" ? enmLanguage.Ru : enmLanguage.En);
        }

        if (mute)
        {
            ReaderSettings.SoundOnOfState.Write(Constants.SOUND_OFF);
            Preferences.Save();
        }

        Log.Info($"The reader starts in {LocalizationManager.Language}.");
        DesktopShortcuts.Install();
        if (BookManager.GetBook() is null)
        {
            Log.Error("Историю не удалось загрузить: вместо меню показан экран с объяснением.");
            if (StoryProblemScreen.Show())
            {
                return;
            }
        }

        SceneManager.LoadScene(START_SCENE);
    }

    /// <summary>
    /// Closing the window leaves as the menu's exit does: the story player ends and quits, and
    /// the autosave stays. Without a player (the story did not load) the reader just quits.
    /// </summary>
    public static void RequestExit()
    {
        Messenger.Broadcast(Game_Events.USER_REQUEST_APPLICATION_EXIT, MessengerMode.DONT_REQUIRE_LISTENER);
        if (!Application.IsQuitting)
        {
            Application.Quit();
        }
    }

    /// <summary>The window's title in the reader's language.</summary>
    public static string Title => LocalizationManager.Language == enmLanguage.Ru ? ReaderInfo.TitleRu : ReaderInfo.TitleEn;
}
