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

    /// <summary>
    /// The controls notify their handlers only when a stored value differs from what the template
    /// holds, so the labels of the template must agree with its controls.
    /// </summary>
    protected override void Start() => LoadVolume();

    public void LoadVolume()
    {
        if (SliderMusic is not null)
        {
            SliderMusic.Value = ReaderSettings.MusicValue.Read();
        }

        if (SliderSoundEffects is not null)
        {
            SliderSoundEffects.Value = ReaderSettings.SoundEffectsValue.Read();
        }

        if (SliderFontSize is not null)
        {
            SliderFontSize.Value = ReaderSettings.FontSizeSubtitleValue.Read();
        }

        if (ToggleTeletypeEffectEnabled is not null)
        {
            ToggleTeletypeEffectEnabled.IsOn = ReaderSettings.TeletypeEffectEnabled.Read();
        }
    }

    public void MusicVolumeSlider_Changed(float volume)
    {
        ReaderSettings.MusicValue.Write(volume);
        Messenger<float>.Broadcast(Game_Events.USER_MusicVolumeChanged, volume, MessengerMode.DONT_REQUIRE_LISTENER);
        if (TextMusicVolume is not null)
        {
            TextMusicVolume.Text = Percent(volume);
        }
    }

    public void SoundEffectsSlider_Changed(float volume)
    {
        ReaderSettings.SoundEffectsValue.Write(volume);
        Messenger<float>.Broadcast(Game_Events.USER_SoundEffectsVolumeChanged, volume);
        if (TextSoundEffectsVolume is not null)
        {
            TextSoundEffectsVolume.Text = Percent(volume);
        }
    }

    public void FontSizeSlider_Changed(float volume)
    {
        ReaderSettings.FontSizeSubtitleValue.Write(volume);
        if (TextFontSizeVolume is not null)
        {
            TextFontSizeVolume.FontSize = volume;
        }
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

    /// <summary>A whole value prints without a fraction: "50%", "12.5%".</summary>
    public static string Percent(float volume) => volume.ToString(CultureInfo.InvariantCulture) + "%";
}
