/*
 * Plays through longer journeys: saving and loading from the menus, muting the sound, and changing
 * a setting. Every test starts with Boot, which leaves the main menu ready for taps; Tap then
 * presses whatever shows a given text, and ReadOn turns story pages. Results are read from the
 * live player, the saved history, the mixer and the preferences, not only from the screen. The
 * waits of 0.7 seconds between windows let one finish appearing before the next tap.
 */
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;
using Reader.Player;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Screens;

/// <summary>The whole reader, booted as the desktop boots it, driven through its screens by taps.</summary>
public sealed class ReadingWithScreensTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly HeadlessHost host;

    public ReadingWithScreensTests() => host = stage.Host;

    public void Dispose() => stage.Dispose();

    private static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>()!;

    private static int FrameIndex => Player.FrameActualIndexInScene;

    private void Boot()
    {
        ReaderBoot.Start("en");
        // The label alone is not enough: the controller must exist too, or the first tap could
        // come before the menu is there to take it.
        stage.StepUntil(() => host.IsTextShown("New game") && EngineObject.FindObjectOfType<prfMainMenuUI_Controller>() is not null, "the main menu to show New game", 900);
        host.StepSeconds(0.7);
    }

    private void Tap(string text)
    {
        host.ClickText(text);
        // One step lets the reader act on the click before the caller looks at the result.
        host.Step();
    }

    /// <summary>Taps the page until the story has moved on by the given number of frames.</summary>
    private void ReadOn(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Read anew in every round, so ReadOn(2) waits for two separate changes of frame and
            // not twice for the same one.
            var frame = Player.GetActualFrame();
            stage.StepUntil(
                () =>
                {
                    // The check comes before the tap. Once the frame has changed no further tap is
                    // sent, which could turn a second page; until then the page is tapped again at
                    // every poll, since one tap need not be enough.
                    if (Player.GetActualFrame() != frame)
                    {
                        return true;
                    }

                    host.Click(EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>()!.GameObject.Transform.Find("TapArea")!.GameObject);
                    return false;
                },
                "the tapped page to give way to the next",
                300);
            host.Step(2);
        }
    }

    private static T Window<T>()
        where T : Component => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("No window with " + typeof(T).Name);

    [Fact]
    public void A_reader_saves_reads_on_and_comes_back_through_a_slot_and_through_the_autosave()
    {
        Boot();
        Tap("New game");
        stage.StepUntil(() => EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>() is not null, "a page to open", 120);
        ReadOn(2);
        // The scene index is kept along with the frame index, because a frame index alone could
        // match a page in another scene.
        var saved = (Player.SceneActualIndexInSituation, FrameIndex);

        Tap("Save");
        host.StepSeconds(0.7);
        // No record exists yet, so the only slot on the save screen is the one that makes a new
        // save.
        host.Click(Window<prfItemGallarySave_Constructor>().GameObject);
        host.Step();
        Assert.Single(ManagerHistoryData.LoadHistoryData()!);
        Tap("Back");
        host.Step(2);
        Assert.Null(EngineObject.FindObjectOfType<prfGallarySaveUI_Controller>());

        ReadOn(2);
        var later = (Player.SceneActualIndexInSituation, FrameIndex);
        Assert.NotEqual(saved, later);

        Tap("Menu");
        host.StepSeconds(0.7);
        Tap("Load");
        host.StepSeconds(0.7);
        // Keys are places in the store: the single record saved above is "0", while "-1" is the
        // autosave slot.
        var slot = EngineObject.FindObjectsOfType<prfItemGallaryLoad_Constructor>().Single(s => s.Key == "0");
        host.Click(slot.GameObject);
        stage.StepUntil(() => EngineObject.FindObjectOfType<prfGallaryLoadUI_Controller>() is null, "the load screen to close", 120);
        Assert.Equal(saved, (Player.SceneActualIndexInSituation, FrameIndex));
        Assert.Null(EngineObject.FindObjectOfType<prfMainMenuUI_Controller>());

        // The autosave now holds the restored position; a step on makes it differ from the slot.
        ReadOn(1);
        var autosaved = (Player.SceneActualIndexInSituation, FrameIndex);
        Tap("Menu");
        host.StepSeconds(0.7);
        Tap("Load");
        host.StepSeconds(0.7);
        host.Click(EngineObject.FindObjectsOfType<prfItemGallaryLoad_Constructor>().Single(s => s.Key == "-1").GameObject);
        stage.StepUntil(() => EngineObject.FindObjectOfType<prfGallaryLoadUI_Controller>() is null, "the load screen to close", 120);
        // This must be the page after the restored one; landing on the slot's page would mean the
        // autosave had not followed the reading.
        Assert.Equal(autosaved, (Player.SceneActualIndexInSituation, FrameIndex));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_sound_button_tapped_twice_mutes_and_restores_the_mixer()
    {
        Boot();
        var mixer = Resources.Load<Reader.Engine.Audio.AudioMixer>("Audio/ReaderMixer")!;
        // NaN stands for a parameter the mixer lacks, which the check for -80 then fails.
        float Sounds() => mixer.GetFloat("Sounds", out var value) ? value : float.NaN;
        // Taken before the first tap, so the restored level is compared with the real starting one
        // and not with an assumed number.
        var before = Sounds();

        Tap("Sound: on");
        Assert.Equal(-80f, Sounds());
        Tap("Sound: off");

        Assert.Equal(before, Sounds());
        Assert.True(host.IsTextShown("Sound: on"));
        // The "?" fallback tells a missing preference from a stored one.
        Assert.Equal(Constants.SOUND_ON, Preferences.GetString(Constants.SOUND_ON_OF_STATE, "?"));
    }

    [Fact]
    public void Settings_opened_from_the_menu_keep_a_change_after_the_window_is_closed()
    {
        Boot();
        Tap("Settings");
        host.StepSeconds(0.7);
        Tap("Type subtitles letter by letter");
        Tap("Back");
        host.Step(2);

        Assert.Null(EngineObject.FindObjectOfType<prfTuningUI_Controller>());
        // The effect is on by default, so one tap on its label turns it off, and the stored text
        // is "False" with a capital.
        Assert.Equal("False", Preferences.GetString(Constants.TELETYPE_EFFECT_ENABLED, "?"));
        Assert.True(host.IsTextShown("New game"));
        Assert.Empty(host.Errors);
    }
}
