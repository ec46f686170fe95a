/*
 * Covers the save and load galleries against the stored history: the order and keys of the slots,
 * their dates and thumbnails, damaged records, overwriting and restoring. A test writes records
 * first and opens the window afterwards, because the list is filled on opening and is not rebuilt
 * while the window stays open. Records made by At differ in frame index and time, so the frame
 * tells which record is which and the time decides its place in the list. Taps are then judged by
 * the store, by the events on the bus and by the slots.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Presentation;
using Reader.Screens;

namespace Reader.Tests.Screens;

public sealed class SaveLoadTests : IDisposable
{
    private const string Load = "Prefabs/prfGallaryLoad_en";
    private const string Save = "Prefabs/prfGallarySave_en";
    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// All records lie in the first scene of the story and on one day, so only the frame and the
    /// time of day tell them apart.
    /// </summary>
    private static global::Content At(int frame, int hour, int minute = 0) => new()
    {
        indexScenarioInStackScenarios = 0,
        indexSituationInScenario = 0,
        indexSceneInSituation = 0,
        indexFrameInScene = frame,
        dumpSongs = new DumpAudioManager(),
        dateTime = new DateTime(2024, 3, 5, hour, minute, 0),
    };

    /// <summary>
    /// Children come in display order, with the autosave or new-save slot at index 0 and the
    /// records from index 1.
    /// </summary>
    private static List<RectTransform> Slots(GameObject window) => [.. ScreenStage.At(window, "List/Content").Transform.Children];

    /// <summary>
    /// The same helper serves both screens by trying the load component and then the save one; a
    /// child with neither gives "?", which spoils the comparison instead of throwing.
    /// </summary>
    private static string[] Keys(GameObject window) =>
        [.. Slots(window).Select(s => s.GameObject.GetComponent<prfItemGallaryLoad_Constructor>()?.Key ?? s.GameObject.GetComponent<prfItemGallarySave_Constructor>()?.Key ?? "?")];

    private static string Date(RectTransform slot) => slot.Find("Date")!.GameObject.GetComponent<RichText>()!.Text;

    /// <summary>A, B and C saved in this order at 10:00, 12:00 and 11:00.</summary>
    private static void SaveThree()
    {
        // NO_INDEX appends, so the places in the store are 0, 1 and 2 in the order of these calls,
        // whatever the times say.
        ManagerHistoryData.SaveContentToHistory(At(0, 10), Constants.NO_INDEX);
        ManagerHistoryData.SaveContentToHistory(At(1, 12), Constants.NO_INDEX);
        ManagerHistoryData.SaveContentToHistory(At(2, 11), Constants.NO_INDEX);
    }

    [Theory]
    [InlineData(Load)]
    [InlineData(Save)]
    public void Slots_list_the_first_slot_then_the_records_newest_first_keyed_by_their_place_in_the_store(string screen)
    {
        ManagerHistoryData.SaveAutoSaveContent(At(3, 9));
        SaveThree();

        var window = stage.Open(screen);

        // Times by place are 0 at 10:00, 1 at 12:00 and 2 at 11:00, so newest first gives 1, 2, 0
        // after the fixed "-1". A key must stay the place in the store, since overwriting uses it
        // to find the record.
        Assert.Equal(["-1", "1", "2", "0"], Keys(window));
    }

    [Theory]
    [InlineData(Load)]
    [InlineData(Save)]
    public void With_no_records_only_the_first_slot_is_shown(string screen)
    {
        // The autosave is kept apart from the history, so it adds no slot of its own beyond the
        // first.
        ManagerHistoryData.SaveAutoSaveContent(At(3, 9));

        Assert.Equal(["-1"], Keys(stage.Open(screen)));
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "", "05.03.2024 14:07")]
    [InlineData(enmLanguage.En, "_en", "05 Mar 2024 14:07")]
    public void The_same_record_shows_one_date_on_both_screens_in_the_reading_languages_form(enmLanguage language, string suffix, string date)
    {
        using var own = new ScreenStage(language);
        ManagerHistoryData.SaveAutoSaveContent(At(3, 9));
        ManagerHistoryData.SaveContentToHistory(At(1, 14, 7), Constants.NO_INDEX);

        Assert.Equal(date, Date(Slots(own.Open("Prefabs/prfGallaryLoad" + suffix))[1]));
        Assert.Equal(date, Date(Slots(own.Open("Prefabs/prfGallarySave" + suffix))[1]));
        Assert.True(own.Shows(date));
    }

    [Fact]
    public void Thumbnails_are_quarter_size_live_pages_of_the_saved_frame_with_the_whole_subtitle()
    {
        // Typing is switched on so that the test proves something: a thumbnail must show its
        // subtitle whole even when pages type theirs out.
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "True");
        ManagerHistoryData.SaveAutoSaveContent(At(1, 9));
        var frame = BookManager.GetBook()!.StackScenarios![0].Situations![0].Scenes![0].Frames![1]!;

        var slot = Slots(stage.Open(Load))[0];

        var page = slot.Find("Picture")!.GetChild(0);
        Assert.Equal("Prefabs/" + frame.Prefab, "Prefabs/" + page.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Equal(slot.Find("Picture")!.WorldRect, page.WorldRect);
        // The subtitle is recognised as the text that overflows by pages.
        var subtitle = page.GameObject.GetComponentsInChildren<RichText>().First(t => t.OverflowMode == Reader.Engine.Text.TextOverflowMode.Page);
        // The pattern also gives false when there is no typing component at all, so both a missing
        // and an idle one pass.
        Assert.False(subtitle.GameObject.GetComponent<TeletypeInput>() is { IsTyping: true });
        // With one page the last character must be visible; with several it belongs to a later
        // page, so the page count is accepted instead.
        Assert.True(subtitle.IsCharacterVisible(subtitle.TextInfo.CharacterCount - 1) || subtitle.TextInfo.PageCount > 1);
        Assert.True(stage.Shows("Autosave"));
    }

    [Fact]
    public void A_load_slot_shows_the_sharp_picture_of_a_blurred_background()
    {
        var (content, background) = FrameWithBlurredBackground();
        ManagerHistoryData.SaveAutoSaveContent(content);

        var slot = Slots(stage.Open(Load))[0].GameObject.GetComponent<prfItemGallaryLoad_Constructor>()!;

        // The expected path is the saved background's name with "_blur" cut out, passed through
        // the same converter the resources use.
        Assert.Equal(Converters.FileToResourceConverter(background.Replace("_blur", string.Empty, StringComparison.Ordinal)), slot.SpriteFaceUp);
        Assert.NotNull(slot.imgPosition!.Sprite);
    }

    /// <summary>
    /// The rows break the address in different ways: a frame past the end of its scene, a scenario
    /// past the end of the story, and a negative scene index.
    /// </summary>
    [Theory]
    [InlineData(Load, 0, 0, 0, 999, "Damaged save")]
    [InlineData(Load, 99, 0, 0, 0, "Damaged save")]
    [InlineData(Save, 0, 0, -5, 0, "Damaged save")]
    public void A_record_that_names_no_frame_of_the_story_shows_a_damaged_face_and_does_not_load(string screen, int scenario, int situation, int scene, int frame, string face)
    {
        ManagerHistoryData.SaveAutoSaveContent(At(3, 9));
        var broken = At(0, 8);
        (broken.indexScenarioInStackScenarios, broken.indexSituationInScenario, broken.indexSceneInSituation, broken.indexFrameInScene) = (scenario, situation, scene, frame);
        ManagerHistoryData.SaveContentToHistory(broken, Constants.NO_INDEX);
        Messenger<global::Content>.AddListener(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, _ => throw new InvalidOperationException("A damaged slot must not load."));

        var window = stage.Open(screen);
        var slot = Slots(window)[1];

        Assert.True(stage.Shows(face));
        Assert.Empty(Date(slot));
        // Only the load screen is tapped, as a tap on a record in the save screen asks about
        // overwriting instead of loading.
        if (screen == Load)
        {
            stage.Host.Click(slot.GameObject);
            stage.Host.Step(3);
            // The enlarged picture must stay inactive, which shows that the tap did not even begin
            // the move into the story.
            Assert.False(window.GetComponent<prfGallaryLoadUI_Controller>()!.SpoofingImage!.GameObject.ActiveSelf);
        }

        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void The_load_screen_says_when_there_is_no_autosave_and_russian_slots_speak_russian()
    {
        // Three records but no autosave: the first slot must go by the autosave alone and not
        // borrow a record from the history.
        SaveThree();
        stage.Open(Load);
        Assert.True(stage.Shows("No autosave"));

        // A second stage is needed for the other language; its records are saved again after it is
        // made and before its window opens.
        using var ru = new ScreenStage(enmLanguage.Ru);
        ManagerHistoryData.SaveAutoSaveContent(At(3, 9));
        var broken = At(0, 8);
        broken.indexFrameInScene = 999;
        ManagerHistoryData.SaveContentToHistory(broken, Constants.NO_INDEX);
        ru.Open("Prefabs/prfGallaryLoad");
        Assert.True(ru.Shows("Автосохранение"));
        Assert.True(ru.Shows("Сохранение повреждено"));
    }

    [Fact]
    public void The_new_save_slot_appends_the_autosave_each_time_and_shows_it_at_once()
    {
        var autosave = At(2, 16, 30);
        ManagerHistoryData.SaveAutoSaveContent(autosave);
        var window = stage.Open(Save);
        var newSave = Slots(window)[0];
        Assert.Equal("NewSave_en", newSave.Find("Picture")!.GameObject.GetComponent<Image>()!.Sprite!.Name);

        stage.Host.Click(newSave.GameObject);
        stage.Host.Click(newSave.GameObject);
        stage.Host.Step();

        var saved = ManagerHistoryData.LoadHistoryData()!;
        Assert.Equal(2, saved.Count);
        // The copies carry the autosave's own frame and time, 2 and 16:30, not the moment of the
        // tap.
        Assert.All(saved, s => Assert.Equal((2, autosave.dateTime), (s.indexFrameInScene, s.dateTime)));
        // Two records are in the store, yet the open list still has its single slot; the new save
        // shows only in that slot's date and picture.
        Assert.Equal(["-1"], Keys(window));
        Assert.Equal("05 Mar 2024 16:30", Date(newSave));
        var thumbnails = newSave.Find("Picture")!.Children.Where(c => c.GameObject.GetComponent<Constructor<PageParameters>>() is not null).ToList();
        Assert.Equal(2, thumbnails.Count);
        // Each tap added a thumbnail, and just one of the two may be active, or pages would be
        // drawn over each other.
        Assert.Single(thumbnails, t => t.GameObject.ActiveSelf);
    }

    [Fact]
    public void Saving_without_an_autosave_does_nothing()
    {
        var window = stage.Open(Save);

        stage.Host.Click(Slots(window)[0].GameObject);
        stage.Host.Step();

        // An empty history comes back as an empty list here, not as null.
        Assert.Empty(ManagerHistoryData.LoadHistoryData()!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overwriting_asks_and_yes_replaces_that_record_in_place_while_the_list_keeps_its_order(bool yes)
    {
        // The time matters: at 9:45 the autosave is older than all three records, so overwriting
        // with it changes the order on the next opening.
        ManagerHistoryData.SaveAutoSaveContent(At(3, 9, 45));
        SaveThree();
        var window = stage.Open(Save);

        // Index 2 on the screen is the record with key "2", saved at 11:00 with frame 2.
        stage.Host.Click(Slots(window)[2].GameObject);
        Assert.Equal("Overwrite?", ScreenStage.Question);
        stage.Answer(yes);

        var saved = ManagerHistoryData.LoadHistoryData()!;
        // Yes puts the autosave's frame 3 in place 2 and leaves the count at three; no leaves the
        // store as it was.
        Assert.Equal(yes ? [0, 1, 3] : [0, 1, 2], saved.Select(s => s.indexFrameInScene));
        Assert.Equal(["-1", "1", "2", "0"], Keys(window));
        // Reopened after yes, place 2 is dated 9:45 and falls behind place 0 at 10:00, which gives
        // 1, 0, 2.
        Assert.Equal(yes ? ["-1", "1", "0", "2"] : ["-1", "1", "2", "0"], Keys(stage.Open(Save)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    public void Tapping_a_load_slot_grows_its_picture_restores_its_record_and_closes_the_screen(int slotIndex, int expectedFrame)
    {
        ManagerHistoryData.SaveAutoSaveContent(At(3, 9));
        ManagerHistoryData.SaveContentToHistory(At(1, 12), Constants.NO_INDEX);
        var restored = new List<global::Content>();
        Messenger<global::Content>.AddListener(Game_Events.USER_REQUEST_START_PLAY_FRAME_FROM_HISTORY, restored.Add);
        stage.Listen(Game_Events.USER_REQUEST_CLOSE_GALLARY_LOAD);
        var window = stage.Open(Load);
        var controller = window.GetComponent<prfGallaryLoadUI_Controller>()!;
        var slot = Slots(window)[slotIndex].GameObject.GetComponent<prfItemGallaryLoad_Constructor>()!;

        stage.Host.Click(slot.GameObject);

        // The record is sent out by the tap itself, before any time is stepped, while the picture
        // is still growing.
        Assert.Equal(expectedFrame, Assert.Single(restored).indexFrameInScene);
        Assert.True(controller.automSpoofing!.IsBusy);
        Assert.Same(slot.imgPosition!.Sprite, controller.SpoofingImage!.Sprite);
        // The request to close must wait for the growth to end; sent now, it would cut the
        // animation short.
        Assert.Empty(stage.Heard);
        // With two slots, 1 - slotIndex is the other one. Tapped during the growth, it must not
        // restore a second record.
        stage.Host.Click(Slots(window)[1 - slotIndex].GameObject);
        Assert.Single(restored);
        stage.Host.StepSeconds(1);
        Assert.Equal([Game_Events.USER_REQUEST_CLOSE_GALLARY_LOAD], stage.Heard);
    }

    /// <summary>
    /// Searches the story in reading order for the first frame whose background name contains
    /// "_blur", and returns a record with its four indexes along with that name. Missing lists
    /// count as empty, and finding no such frame throws, so the calling test cannot pass without
    /// having checked anything.
    /// </summary>
    private static (global::Content Content, string Background) FrameWithBlurredBackground()
    {
        var scenarios = BookManager.GetBook()!.StackScenarios!;
        for (var a = 0; a < scenarios.Count; a++)
        {
            var situations = scenarios[a].Situations ?? [];
            for (var b = 0; b < situations.Count; b++)
            {
                var scenes = situations[b].Scenes ?? [];
                for (var c = 0; c < scenes.Count; c++)
                {
                    var frames = scenes[c].Frames ?? [];
                    for (var d = 0; d < frames.Count; d++)
                    {
                        var value = frames[d]?.PrefabParameters?.FirstOrDefault(p => p.Name == "BackgroundImage")?.Value;
                        if (value?.Contains("_blur", StringComparison.Ordinal) == true)
                        {
                            var content = At(0, 9);
                            (content.indexScenarioInStackScenarios, content.indexSituationInScenario, content.indexSceneInSituation, content.indexFrameInScene) = (a, b, c, d);
                            return (content, value);
                        }
                    }
                }
            }
        }

        throw new InvalidOperationException("The sample story has no blurred background.");
    }
}
