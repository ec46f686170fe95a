/*
 * Checks how ReaderSettings turns stored preferences into usable values and back. The theories put
 * raw values straight into Preferences, read them through the setting, and count the warnings that
 * the host collected for that key. The last fact goes the other way, writing through the settings
 * and reading the raw store. xunit creates a new instance per case, so each case has its own host,
 * disposed afterwards.
 */
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;

namespace Reader.Tests.Model;

public sealed class ReaderSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The colon after the key keeps a key that merely begins with the same letters from being
    /// counted.
    /// </summary>
    private IEnumerable<string> SettingWarnings(string key) =>
        host.Warnings.Where(w => w.StartsWith("Настройка " + key + ":", StringComparison.Ordinal));

    // The bad values differ from row to row: each setting warns once per bad value it meets.
    [Theory]
    [InlineData(Constants.MUSIC_VALUE, null, 100f, false)]
    [InlineData(Constants.MUSIC_VALUE, 0f, 0f, false)]
    [InlineData(Constants.MUSIC_VALUE, 35.5f, 35.5f, false)]
    [InlineData(Constants.MUSIC_VALUE, 150f, 100f, true)]
    [InlineData(Constants.SOUND_EFFECTS_VALUE, -5f, 100f, true)]
    [InlineData(Constants.SOUND_EFFECTS_VALUE, float.NaN, 100f, true)]
    [InlineData(Constants.FONT_SIZE_SUBTITLE_VALUE, null, 50f, false)]
    [InlineData(Constants.FONT_SIZE_SUBTITLE_VALUE, 70f, 70f, false)]
    [InlineData(Constants.FONT_SIZE_SUBTITLE_VALUE, 500f, 50f, true)]
    public void A_stored_number_outside_its_range_reads_as_the_default_with_one_warning(string key, float? stored, float expected, bool warns)
    {
        // Single also fails when the key matches none or several of the three settings, so a wrong
        // row cannot pass quietly.
        var setting = new[] { ReaderSettings.MusicValue, ReaderSettings.SoundEffectsValue, ReaderSettings.FontSizeSubtitleValue }.Single(s => s.Key == key);
        if (stored is { } value)
        {
            // Storing past the setting's own Write is what lets an out-of-range value such as 150
            // or NaN reach Read.
            Preferences.SetFloat(key, value);
        }

        // Two reads with one warning expected show that the second read stays quiet. For music,
        // 150 reads as 100, which could pass for clamping; the sound effects row, where -5 also
        // reads as 100, shows that the default is taken.
        Assert.Equal(expected, setting.Read());
        Assert.Equal(expected, setting.Read());
        Assert.Equal(warns ? 1 : 0, SettingWarnings(key).Count());
    }

    [Theory]
    [InlineData(Constants.TELETYPE_EFFECT_ENABLED, null, "True", false)]
    [InlineData(Constants.TELETYPE_EFFECT_ENABLED, "False", "False", false)]
    [InlineData(Constants.TELETYPE_EFFECT_ENABLED, "false", "False", false)]
    [InlineData(Constants.TELETYPE_EFFECT_ENABLED, " TRUE ", "True", false)]
    [InlineData(Constants.TELETYPE_EFFECT_ENABLED, "maybe", "True", true)]
    [InlineData(Constants.SOUND_ON_OF_STATE, null, Constants.SOUND_ON, false)]
    [InlineData(Constants.SOUND_ON_OF_STATE, Constants.SOUND_OFF, Constants.SOUND_OFF, false)]
    [InlineData(Constants.SOUND_ON_OF_STATE, "soundoff", Constants.SOUND_ON, true)]
    public void A_stored_word_is_read_only_as_one_of_its_words(string key, string? stored, string expected, bool warns)
    {
        if (stored is not null)
        {
            Preferences.SetString(key, stored);
        }

        // The typewriter switch takes "True" and "False" in any letter case; the sound switch only its two words.
        var read = key == Constants.TELETYPE_EFFECT_ENABLED
            ? SwitchSetting.Text(ReaderSettings.TeletypeEffectEnabled.Read())
            : ReaderSettings.SoundOnOfState.Read();
        // Both settings are compared as text, so the typewriter switch goes through
        // SwitchSetting.Text first. " TRUE " counts as "True" without a warning, while "soundoff"
        // falls back to the default with one.
        Assert.Equal(expected, read);
        Assert.Equal(warns ? 1 : 0, SettingWarnings(key).Count());
    }

    [Fact]
    public void Writes_keep_the_stored_forms_existing_stores_hold()
    {
        ReaderSettings.MusicValue.Write(42f);
        ReaderSettings.TeletypeEffectEnabled.Write(false);
        ReaderSettings.SoundOnOfState.Write(Constants.SOUND_OFF);
        ReaderSettings.Language.Write(enmLanguage.Ru);

        // Keys and values are spelled out here instead of taken from Constants, so a changed
        // constant fails the test rather than losing users' stored settings. The fallbacks -1 and
        // "?" differ from the expected values, so a missing entry fails too.
        Assert.Equal(42f, Preferences.GetFloat("MusicValue", -1f));
        Assert.Equal("False", Preferences.GetString("TeletypeEffectEnabled", "?"));
        Assert.Equal("SoundOff", Preferences.GetString("SoundOnOfState", "?"));
        Assert.Equal(1, Preferences.GetInt("Language", -1));
    }
}
