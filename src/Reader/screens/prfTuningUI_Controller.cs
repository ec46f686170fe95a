using System.Globalization;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Platform;

namespace Reader.Screens;

/// <summary>
/// The settings: music and effects volume, subtitle size and the typewriter effect. Each change is
/// stored at once; the volumes also go out on the bus for the audio director.
/// </summary>
public class prfTuningUI_Controller : Behaviour, IAnswersDesktopKeys
{
    public Slider? SliderMusic;
    public Slider? SliderSoundEffects;
    public Slider? SliderFontSize;
    public RichText? TextMusicVolume;
    public RichText? TextSoundEffectsVolume;
    public RichText? TextFontSizeVolume;
    public Toggle? ToggleTeletypeEffectEnabled;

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

        var fontSize = ReaderSettings.FontSizeSubtitleValue.Read();
        SliderFontSize?.SetValueWithoutNotify(fontSize);
        ShowFontSize(fontSize);

        ToggleTeletypeEffectEnabled?.SetIsOnWithoutNotify(ReaderSettings.TeletypeEffectEnabled.Read());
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

    public void FontSizeSlider_Changed(float volume)
    {
        ReaderSettings.FontSizeSubtitleValue.Write(volume);
        ShowFontSize(volume);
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
