using System.Globalization;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Platform;

namespace Reader.Screens;

/// <summary>
/// The settings: music, effects and voice volume, subtitle size, the typewriter effect and its speed, and auto-read's pause. Each
/// change is stored at once; the volumes also go out on the bus for the audio director.
/// </summary>
public class prfTuningUI_Controller : Behaviour, IAnswersDesktopKeys
{
    public Slider? SliderMusic;
    public Slider? SliderSoundEffects;
    public Slider? SliderFontSize;
    public RichText? TextMusicVolume;
    public RichText? TextSoundEffectsVolume;
    public Slider? SliderSoundSpeaker;
    public RichText? TextSoundSpeakerVolume;
    public RichText? TextFontSizeVolume;
    public Toggle? ToggleTeletypeEffectEnabled;
    public Slider? SliderTextSpeed;
    public RichText? TextTextSpeedValue;
    public Slider? SliderAutoReadPause;
    public RichText? TextAutoReadPauseValue;

    public const string TEXT_SPEED_UNIT_RU = "зн./с";
    public const string TEXT_SPEED_UNIT_EN = "chars/s";
    public const string AUTO_READ_PAUSE_UNIT_RU = "с";
    public const string AUTO_READ_PAUSE_UNIT_EN = "s";

    protected override void Start() => LoadVolume();

    /// <summary>
    /// Shows what is stored without storing anything: the sliders move in whole steps and would
    /// round a stored 12.5 on the way in, so the controls are set without notifying their handlers
    /// and the labels are written from the stored values themselves.
    /// </summary>
    public void LoadVolume()
    {
        var music = ReaderSettings.MusicValue.Read();
        SliderMusic?.SetValueWithoutNotify(music);
        ShowPercent(TextMusicVolume, music);

        var effects = ReaderSettings.SoundEffectsValue.Read();
        SliderSoundEffects?.SetValueWithoutNotify(effects);
        ShowPercent(TextSoundEffectsVolume, effects);

        var voices = ReaderSettings.SoundSpeakerValue.Read();
        SliderSoundSpeaker?.SetValueWithoutNotify(voices);
        ShowPercent(TextSoundSpeakerVolume, voices);

        var fontSize = ReaderSettings.FontSizeSubtitleValue.Read();
        SliderFontSize?.SetValueWithoutNotify(fontSize);
        ShowFontSize(fontSize);

        ToggleTeletypeEffectEnabled?.SetIsOnWithoutNotify(ReaderSettings.TeletypeEffectEnabled.Read());

        var speed = ReaderSettings.TextSpeedValue.Read();
        SliderTextSpeed?.SetValueWithoutNotify(speed);
        ShowTextSpeed(speed);

        var pause = ReaderSettings.AutoReadPause.Read();
        SliderAutoReadPause?.SetValueWithoutNotify(pause);
        ShowAutoReadPause(pause);
    }

    public void MusicVolumeSlider_Changed(float volume)
    {
        ReaderSettings.MusicValue.Write(volume);
        Messenger<float>.Broadcast(Game_Events.USER_MusicVolumeChanged, volume, MessengerMode.DONT_REQUIRE_LISTENER);
        ShowPercent(TextMusicVolume, volume);
    }

    public void SoundEffectsSlider_Changed(float volume)
    {
        ReaderSettings.SoundEffectsValue.Write(volume);
        Messenger<float>.Broadcast(Game_Events.USER_SoundEffectsVolumeChanged, volume);
        ShowPercent(TextSoundEffectsVolume, volume);
    }

    public void SoundSpeakerSlider_Changed(float volume)
    {
        ReaderSettings.SoundSpeakerValue.Write(volume);
        Messenger<float>.Broadcast(Game_Events.USER_SoundSpeakerVolumeChanged, volume, MessengerMode.DONT_REQUIRE_LISTENER);
        ShowPercent(TextSoundSpeakerVolume, volume);
    }

    public void FontSizeSlider_Changed(float volume)
    {
        ReaderSettings.FontSizeSubtitleValue.Write(volume);
        ShowFontSize(volume);
    }

    /// <summary>Like the switch beside it, the speed takes effect on the next page.</summary>
    public void TextSpeedSlider_Changed(float speed)
    {
        ReaderSettings.TextSpeedValue.Write(speed);
        ShowTextSpeed(speed);
    }

    private void ShowTextSpeed(float speed)
    {
        if (TextTextSpeedValue is not null)
        {
            TextTextSpeedValue.Text = speed.ToString(CultureInfo.InvariantCulture) + " " + (LocalizationManager.Language == enmLanguage.Ru ? TEXT_SPEED_UNIT_RU : TEXT_SPEED_UNIT_EN);
        }
    }

    /// <summary>
    /// A drag lands between tenths; the pause is kept to the tenth the label shows, so what is
    /// stored is what the reader saw.
    /// </summary>
    public void AutoReadPauseSlider_Changed(float pause)
    {
        var shown = MathF.Round(pause * 10f) / 10f;
        ReaderSettings.AutoReadPause.Write(shown);
        SliderAutoReadPause?.SetValueWithoutNotify(shown);
        ShowAutoReadPause(shown);
    }

    private void ShowAutoReadPause(float pause)
    {
        if (TextAutoReadPauseValue is not null)
        {
            TextAutoReadPauseValue.Text = AutoReadPause(pause, LocalizationManager.Language);
        }
    }

    /// <summary>
    /// Seconds to a tenth, with the language's decimal mark: "2.0 s", «2,0 с». The comma is put in
    /// by hand so the label does not depend on the cultures the machine has installed.
    /// </summary>
    public static string AutoReadPause(float pause, enmLanguage language)
    {
        var seconds = pause.ToString("0.0", CultureInfo.InvariantCulture);
        return language == enmLanguage.Ru
            ? seconds.Replace('.', ',') + " " + AUTO_READ_PAUSE_UNIT_RU
            : seconds + " " + AUTO_READ_PAUSE_UNIT_EN;
    }

    public void TeletypeEffectEnabled_Changed(bool value) =>
        ReaderSettings.TeletypeEffectEnabled.Write(value);

    public void btnExit_Click() => Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TUNING, MessengerMode.DONT_REQUIRE_LISTENER);

    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Escape)
        {
            btnExit_Click();
        }
    }

    private static void ShowPercent(RichText? label, float volume)
    {
        if (label is not null)
        {
            label.Text = Percent(volume);
        }
    }

    private void ShowFontSize(float size)
    {
        if (TextFontSizeVolume is not null)
        {
            TextFontSizeVolume.FontSize = size;
        }
    }

    /// <summary>A whole value prints without a fraction: "50%", "12.5%".</summary>
    public static string Percent(float volume) => volume.ToString(CultureInfo.InvariantCulture) + "%";
}
