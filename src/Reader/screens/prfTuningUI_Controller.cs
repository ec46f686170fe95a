using System.Globalization;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;

namespace Reader.Screens;

/// <summary>
/// The settings: music and effects volume, subtitle size and the typewriter effect. Each change is
/// stored at once; the volumes also go out on the bus for the audio director.
/// </summary>
public class prfTuningUI_Controller : Behaviour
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
            SliderMusic.Value = Preferences.GetFloat(Constants.MUSIC_VALUE, 100f);
        }

        if (SliderSoundEffects is not null)
        {
            SliderSoundEffects.Value = Preferences.GetFloat(Constants.SOUND_EFFECTS_VALUE, 100f);
        }

        if (SliderFontSize is not null)
        {
            SliderFontSize.Value = Preferences.GetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, 50f);
        }

        if (ToggleTeletypeEffectEnabled is not null)
        {
            ToggleTeletypeEffectEnabled.IsOn = ReadBool(Preferences.GetString(Constants.TELETYPE_EFFECT_ENABLED, "True"));
        }
    }

    public void MusicVolumeSlider_Changed(float volume)
    {
        Preferences.SetFloat(Constants.MUSIC_VALUE, volume);
        Messenger<float>.Broadcast(Game_Events.USER_MusicVolumeChanged, volume, MessengerMode.DONT_REQUIRE_LISTENER);
        if (TextMusicVolume is not null)
        {
            TextMusicVolume.Text = Percent(volume);
        }
    }

    public void SoundEffectsSlider_Changed(float volume)
    {
        Preferences.SetFloat(Constants.SOUND_EFFECTS_VALUE, volume);
        Messenger<float>.Broadcast(Game_Events.USER_SoundEffectsVolumeChanged, volume);
        if (TextSoundEffectsVolume is not null)
        {
            TextSoundEffectsVolume.Text = Percent(volume);
        }
    }

    public void FontSizeSlider_Changed(float volume)
    {
        Preferences.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, volume);
        if (TextFontSizeVolume is not null)
        {
            TextFontSizeVolume.FontSize = volume;
        }
    }

    public void TeletypeEffectEnabled_Changed(bool value) =>
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, value ? "True" : "False");

    public void btnExit_Click() => Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TUNING, MessengerMode.DONT_REQUIRE_LISTENER);

    /// <summary>A whole value prints without a fraction: "50%", "12.5%".</summary>
    public static string Percent(float volume) => volume.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// "True" or "False" in any letter case. Anything else was not written by this screen; it is
    /// read as the default, on, instead of failing the whole window.
    /// </summary>
    private static bool ReadBool(string value) => !bool.TryParse(value, out var parsed) || parsed;
}
