/*
 * Tests the settings window against the stored preferences and the volume events on the bus.
 * Preferences are written before the window opens, because it takes its values from them at that
 * point; after that, sliders, toggle and labels are compared with what was stored. The constructor
 * subscribes to the three volume events and collects them in one list, which shows both that a
 * change is announced and that merely opening the window is not. Objects are found by their path
 * inside the window, so renaming a part of the template breaks these tests.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Screens;

namespace Reader.Tests.Screens;

public sealed class SettingsTests : IDisposable
{
    private readonly ScreenStage stage = new();
    /// <summary>
    /// Kept in order of arrival; tests that count events clear it after opening the window, so that
    /// only their own action is left.
    /// </summary>
    private readonly List<(string Event, float Volume)> volumes = [];

    public SettingsTests()
    {
        // The audio director listens to the volumes in the main scene.
        foreach (var name in new[] { Game_Events.USER_MusicVolumeChanged, Game_Events.USER_SoundEffectsVolumeChanged, Game_Events.USER_SoundSpeakerVolumeChanged })
        {
            // The loop variable is new in every pass, so each listener records the name of its own
            // event.
            Messenger<float>.AddListener(name, v => volumes.Add((name, v)));
        }
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// A wrong path throws with the path in its message, but an object without the component gives
    /// null and fails only where it is used.
    /// </summary>
    private static T Part<T>(GameObject window, string path)
        where T : Component => ScreenStage.At(window, path).GetComponent<T>()!;

    [Fact]
    public void A_first_run_shows_the_defaults_with_their_labels()
    {
        var window = stage.Open("Prefabs/prfTuning_en");

        Assert.Equal(100f, Part<Slider>(window, "Panel/Music/Track").Value);
        Assert.Equal(100f, Part<Slider>(window, "Panel/Effects/Track").Value);
        Assert.Equal(100f, Part<Slider>(window, "Panel/Voices/Track").Value);
        // The font size is in the same units as the sample's FontSize below, not a percentage like
        // the volumes.
        Assert.Equal(50f, Part<Slider>(window, "Panel/FontSize/Track").Value);
        Assert.True(Part<Toggle>(window, "Panel/Teletype").IsOn);
        Assert.Equal("100%", Part<RichText>(window, "Panel/Music/Value").Text);
        Assert.Equal("100%", Part<RichText>(window, "Panel/Effects/Value").Text);
        Assert.Equal("100%", Part<RichText>(window, "Panel/Voices/Value").Text);
        Assert.Equal(50f, Part<RichText>(window, "Panel/Sample").FontSize);
        Assert.True(stage.Shows("Subtitle font size"));
        Assert.True(stage.Shows("Voices"));
    }

    [Theory]
    [InlineData("Prefabs/prfTuning")]
    [InlineData("Prefabs/prfTuning_en")]
    public void The_sliders_offer_the_ranges_the_settings_accept(string template)
    {
        var window = stage.Open(template);

        foreach (var (path, setting) in new[]
        {
            ("Panel/Music/Track", ReaderSettings.MusicValue),
            ("Panel/Effects/Track", ReaderSettings.SoundEffectsValue),
            ("Panel/Voices/Track", ReaderSettings.SoundSpeakerValue),
            ("Panel/FontSize/Track", ReaderSettings.FontSizeSubtitleValue),
            ("Panel/AutoReadPause/Track", ReaderSettings.AutoReadPause),
        })
        {
            // Slider limits live in the template and the accepted limits in ReaderSettings; if
            // they drift apart, a slider could offer a value the settings refuse, so both must be
            // changed together.
            var slider = Part<Slider>(window, path);
            Assert.Equal((setting.Min, setting.Max), (slider.MinValue, slider.MaxValue));
        }
    }

    [Fact]
    public void A_stored_size_the_slider_cannot_show_opens_the_window_at_the_default()
    {
        // Stored before opening: 95 is outside what the setting accepts, so the window falls back
        // to 50 and leaves one warning.
        Preferences.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, 95f);

        var window = stage.Open("Prefabs/prfTuning_en");

        Assert.Equal(50f, Part<RichText>(window, "Panel/Sample").FontSize);
        Assert.Single(stage.Host.Warnings, w => w.StartsWith("Настройка FontSizeSubtitleValue:", StringComparison.Ordinal));
        // The refused value stays in the store; falling back must not overwrite it.
        Assert.Equal(95f, Preferences.GetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, -1f));
    }

    [Fact]
    public void Opening_the_window_stores_and_broadcasts_nothing_and_labels_fractions_as_stored()
    {
        // These fractions are exact in binary floating point, so the comparisons below need no
        // tolerance.
        Preferences.SetFloat(Constants.MUSIC_VALUE, 12.5f);
        Preferences.SetFloat(Constants.SOUND_EFFECTS_VALUE, 99.75f);
        Preferences.SetFloat(Constants.SOUND_SPEAKER_VALUE, 33.5f);
        Preferences.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, 44.5f);
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "false");

        var window = stage.Open("Prefabs/prfTuning_en");

        Assert.Equal("12.5%", Part<RichText>(window, "Panel/Music/Value").Text);
        Assert.Equal("99.75%", Part<RichText>(window, "Panel/Effects/Value").Text);
        Assert.Equal("33.5%", Part<RichText>(window, "Panel/Voices/Value").Text);
        Assert.Equal(44.5f, Part<RichText>(window, "Panel/Sample").FontSize);
        Assert.False(Part<Toggle>(window, "Panel/Teletype").IsOn);
        // The lower-case spelling is the trap: the window itself writes "False", so an unwanted
        // save on opening would show here although the meaning is the same.
        Assert.Equal("false", Preferences.GetString(Constants.TELETYPE_EFFECT_ENABLED, "?"));
        Assert.Equal((12.5f, 99.75f, 33.5f, 44.5f), (Preferences.GetFloat(Constants.MUSIC_VALUE, -1f), Preferences.GetFloat(Constants.SOUND_EFFECTS_VALUE, -1f), Preferences.GetFloat(Constants.SOUND_SPEAKER_VALUE, -1f), Preferences.GetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, -1f)));
        // Giving the sliders their stored values must not count as the reader moving them.
        Assert.Empty(volumes);
    }

    [Fact]
    public void Stored_values_come_back_and_a_value_equal_to_the_template_keeps_its_label()
    {
        // Zero is a real choice. It must come back as 0% and not be taken for a missing value,
        // which would show the default of 100%.
        Preferences.SetFloat(Constants.MUSIC_VALUE, 0f);
        Preferences.SetFloat(Constants.SOUND_EFFECTS_VALUE, 35f);
        Preferences.SetFloat(Constants.SOUND_SPEAKER_VALUE, 70f);
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "false");

        var window = stage.Open("Prefabs/prfTuning");

        Assert.Equal("0%", Part<RichText>(window, "Panel/Music/Value").Text);
        Assert.Equal("35%", Part<RichText>(window, "Panel/Effects/Value").Text);
        Assert.Equal("70%", Part<RichText>(window, "Panel/Voices/Value").Text);
        Assert.True(stage.Shows("Голоса"));
        Assert.False(Part<Toggle>(window, "Panel/Teletype").IsOn);
        Assert.True(stage.Shows("Размер шрифта субтитров"));
    }

    [Theory]
    [InlineData("Music", Constants.MUSIC_VALUE, Game_Events.USER_MusicVolumeChanged)]
    [InlineData("Voices", Constants.SOUND_SPEAKER_VALUE, Game_Events.USER_SoundSpeakerVolumeChanged)]
    public void Moving_a_volume_slider_stores_broadcasts_and_labels_the_value(string row, string key, string broadcast)
    {
        var window = stage.Open("Prefabs/prfTuning_en");
        volumes.Clear();
        var track = ScreenStage.At(window, $"Panel/{row}/Track").Transform.WorldRect;

        // A tap in the middle of the track should give about 50; the range of 45 to 55 allows for
        // the handle and for rounding to pixels.
        stage.Host.Click(new System.Numerics.Vector2(track.Center.X, track.Center.Y));

        var value = Preferences.GetFloat(key, -1f);
        Assert.InRange(value, 45f, 55f);
        // Exactly one event, under this row's name and with the very value that was stored, so
        // listeners and preferences cannot disagree.
        Assert.Equal([(broadcast, value)], volumes);
        Assert.Equal(value + "%", Part<RichText>(window, $"Panel/{row}/Value").Text);
    }

    [Theory]
    [InlineData(50f, "50%")]
    [InlineData(12.5f, "12.5%")]
    [InlineData(0f, "0%")]
    public void Volume_labels_print_whole_values_without_a_fraction(float volume, string label)
    {
        var controller = stage.Open("Prefabs/prfTuning_en").GetComponent<prfTuningUI_Controller>()!;

        // The handler is called directly, so the exact number reaches the label without depending
        // on where a tap would land on the track.
        controller.SoundEffectsSlider_Changed(volume);

        Assert.Equal(label, controller.TextSoundEffectsVolume!.Text);
        Assert.Equal(volume, Preferences.GetFloat(Constants.SOUND_EFFECTS_VALUE, -1f));
        // The list was not cleared here, so only its last entry is compared.
        Assert.Equal((Game_Events.USER_SoundEffectsVolumeChanged, volume), volumes[^1]);
    }

    [Fact]
    public void Font_size_and_typewriter_are_stored_without_a_broadcast()
    {
        var window = stage.Open("Prefabs/prfTuning_en");
        volumes.Clear();

        // Assigning Value acts like a move of the slider: the size is stored and the sample is
        // redrawn with it.
        Part<Slider>(window, "Panel/FontSize/Track").Value = 64f;
        // The toggle starts on by default, so this single tap turns it off and "False" is
        // expected.
        stage.Tap(window, "Panel/Teletype/Box");

        Assert.Equal(64f, Preferences.GetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, -1f));
        Assert.Equal(64f, Part<RichText>(window, "Panel/Sample").FontSize);
        Assert.Equal("False", Preferences.GetString(Constants.TELETYPE_EFFECT_ENABLED, "?"));
        // The listeners cover only the volume events, so this shows that neither change is
        // announced as a volume.
        Assert.Empty(volumes);
    }

    [Theory]
    [InlineData("Prefabs/prfTuning")]
    [InlineData("Prefabs/prfTuning_en")]
    public void At_the_largest_font_size_the_whole_sample_stays_inside_its_panel(string template)
    {
        Preferences.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, ReaderSettings.FontSizeSubtitleValue.Max);

        var window = stage.Open(template);

        var sample = Part<RichText>(window, "Panel/Sample");
        var panel = ScreenStage.At(window, "Panel").Transform.WorldRect;
        var box = sample.Transform.WorldRect;
        Assert.Equal(ReaderSettings.FontSizeSubtitleValue.Max, sample.FontSize);
        // First half of the proof: the text needs no more room than its own box has. The message
        // prints the sizes for a failing run.
        Assert.True(sample.PreferredWidth <= sample.Transform.Rect.Width && sample.PreferredHeight <= sample.Transform.Rect.Height, $"{sample.PreferredWidth} x {sample.PreferredHeight} in {sample.Transform.Rect}");
        // Second half: the box lies inside the panel on all four sides. Neither check is enough
        // alone, since text can fit a box that sticks out.
        Assert.True(box.XMin >= panel.XMin && box.XMax <= panel.XMax && box.YMin >= panel.YMin && box.YMax <= panel.YMax, $"{box} in {panel}");
        Assert.True(stage.Shows(sample.Text));
    }

    [Fact]
    public void An_unreadable_typewriter_setting_opens_the_window_with_the_effect_on()
    {
        // Text that is neither true nor false must count as the default, on, and must not raise an
        // error while the window opens.
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "yes please");

        var window = stage.Open("Prefabs/prfTuning_en");

        Assert.True(Part<Toggle>(window, "Panel/Teletype").IsOn);
        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void Back_asks_to_close_the_window_and_the_pop_up_shows_and_hides_its_object()
    {
        stage.Listen(Game_Events.USER_REQUEST_CLOSE_TUNING);
        var window = stage.Open("Prefabs/prfTuning_en");

        stage.Tap(window, "Panel/Back");
        // Still reachable after Back, because the button only sends a request and closing is left
        // to whoever listens for it.
        var popUp = Part<SettingsPopUp>(window, "Panel");
        popUp.Close();
        // Read between Close and Open, as Open makes the object active again and would hide the
        // result.
        var hidden = popUp.GameObject.ActiveSelf;
        popUp.Open();

        // One entry only: the tap on Back sent it, and the pop-up's Close and Open added no
        // further request.
        Assert.Equal([Game_Events.USER_REQUEST_CLOSE_TUNING], stage.Heard);
        Assert.False(hidden);
        Assert.True(popUp.GameObject.ActiveSelf);
    }
}
