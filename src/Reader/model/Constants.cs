namespace Reader.Model;
/// <summary>Fixed names the reader shares with its content, its save files and its preference store.</summary>
public static class Constants
{
    /// <summary>Marks a position index that points nowhere.</summary>
    public const int NO_INDEX = -1;

    // Preference keys. Renaming one silently resets that setting for every existing reader.
    public const string LANGUAGE = "Language";
    public const string MUSIC_VALUE = "MusicValue";
    public const string SOUND_EFFECTS_VALUE = "SoundEffectsValue";
    public const string SOUND_SPEAKER_VALUE = "SoundSpeakerValue";
    public const string SOUND_ON_OF_STATE = "SoundOnOfState";
    public const string FONT_SIZE_SUBTITLE_VALUE = "FontSizeSubtitleValue";
    public const string TELETYPE_EFFECT_ENABLED = "TeletypeEffectEnabled";
    public const string AUTO_READ_PAUSE = "AutoReadSecondsPerHundredCharacters";
    public const string TEXT_SPEED_VALUE = "TextSpeedValue";

    // Stored values of the sound switch.
    public const string SOUND_ON = "SoundOn";
    public const string SOUND_OFF = "SoundOff";

    // Save files in the persistent data folder.
    public const string NAME_DATA_HISTORY = "HistoryData.dat";
    public const string NAME_DATA_AUTOSAVE = "AutosaveData.dat";
    public const string NAME_DATA_GALARY = "GallaryData.dat";
    public const string NAME_DATA_READ_LINES = "ReadLinesData.dat";
    public const string NAME_DATA_READ_FRAMES = "ReadFramesData.dat";

    // Story resources, one per language.
    public const string PATH_MODEL_BOOK_DATA = "ModelBookData/ModelBookData";
    public const string PATH_MODEL_BOOK_DATA_EN = "ModelBookData/ModelBookData_en";

    /// <summary>
    /// In a page's background path, asks the layouts that know it for the blurred look of the
    /// picture named without it. The story tool writes it, the reader reads it.
    /// </summary>
    public const string BLUR_MARKER = "_blur";

    /// <summary>Suffix of the English variant of a window or clip template.</summary>
    public const string SUFFIX_EN = "_en";

    // Templates and assets by resource path.
    public const string PATH_PREFABS = "Prefabs/";
    public const string PATH_FONTS = "System/Fonts/";
    public const string PREFAB_TOP_USER_CONTROL = "Prefabs/prfTopUserControl";
    public const string PREFAB_MESSAGE_BOX = "Prefabs/prfMessageBox";
    public const string PREFAB_ITEM_GALLARY = "Prefabs/prfItemGallary";
    public const string PREFAB_ITEM_GALLARY_LOAD = "Prefabs/prfItemGallaryLoad";
    public const string PREFAB_ITEM_GALLARY_SAVE = "Prefabs/prfItemGallarySave";
    public const string PREFAB_ITEM_SITUATION = "Prefabs/prfItemSituation";
    public const string PREFAB_ITEM_READ_LINE = "Prefabs/prfItemReadLine";
    public const string PREFAB_HIDDEN_INTERFACE = "Prefabs/prfHiddenInterface";

    /// <summary>The closing clip lives under the singular folder, unlike every other template.</summary>
    public const string PREFAB_DEMO_ROLLIC = "Prefab/prfDemoRollic";

    public const string PREFAB_LOGO = "prfLogo";
    public const string MAIN_SCENE = "Main_Scene";
}
