namespace Reader.Model;

/// <summary>
/// Every setting the reader keeps between runs, with its key, default and range. The keys and the
/// stored forms are those existing preference stores hold; changing one resets that setting for
/// every reader.
/// </summary>
public static class ReaderSettings
{
    public static readonly LanguageSetting Language = new(Constants.LANGUAGE);

    /// <summary>Percent.</summary>
    public static readonly RangeSetting MusicValue = new(Constants.MUSIC_VALUE, 100f, 0f, 100f);

    /// <summary>Percent.</summary>
    public static readonly RangeSetting SoundEffectsValue = new(Constants.SOUND_EFFECTS_VALUE, 100f, 0f, 100f);

    /// <summary>Percent: the characters' voices.</summary>
    public static readonly RangeSetting SoundSpeakerValue = new(Constants.SOUND_SPEAKER_VALUE, 100f, 0f, 100f);

    public static readonly ChoiceSetting SoundOnOfState = new(Constants.SOUND_ON_OF_STATE, Constants.SOUND_ON, Constants.SOUND_ON, Constants.SOUND_OFF);

    /// <summary>The subtitle's font size; the range is the settings screen's slider.</summary>
    public static readonly RangeSetting FontSizeSubtitleValue = new(Constants.FONT_SIZE_SUBTITLE_VALUE, 50f, 30f, 70f);

    public static readonly SwitchSetting TeletypeEffectEnabled = new(Constants.TELETYPE_EFFECT_ENABLED, true);

    /// <summary>Auto-read's pause after a page: seconds for every hundred characters of its text.</summary>
    public static readonly RangeSetting AutoReadPause = new(Constants.AUTO_READ_PAUSE, 2f, 0.5f, 8f);

    /// <summary>
    /// Characters the typewriter shows a second. The default stands for its own pace, a character
    /// every 0.03 s, which it keeps exactly; any other value is paced by the clock.
    /// </summary>
    public static readonly RangeSetting TextSpeedValue = new(Constants.TEXT_SPEED_VALUE, 33f, 10f, 100f);
}
