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

    public static readonly ChoiceSetting SoundOnOfState = new(Constants.SOUND_ON_OF_STATE, Constants.SOUND_ON, Constants.SOUND_ON, Constants.SOUND_OFF);

    /// <summary>The subtitle's font size; the range is the settings screen's slider.</summary>
    public static readonly RangeSetting FontSizeSubtitleValue = new(Constants.FONT_SIZE_SUBTITLE_VALUE, 50f, 30f, 70f);

    public static readonly SwitchSetting TeletypeEffectEnabled = new(Constants.TELETYPE_EFFECT_ENABLED, true);
}
