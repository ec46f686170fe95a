/*
 * Checks the reader's small on-screen signs by driving real screens and reading back components,
 * drawn quads and stored history. Two tests boot the whole reader through ShippedReading and read
 * on with the forward key; the last opens only the save gallery on a ScreenStage. Components are
 * found through EngineObject's static lookups, so the reading or stage has to exist before
 * anything is looked up. Input and assertions are separated by stepped frames or seconds, which
 * give the screens time to react.
 */
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Presentation;
using Reader.Screens;
using Reader.Tests.Support;

namespace Reader.Tests.Screens;

/// <summary>The small signs on the whole reader: the end of a text page, the notes after a save, deleting one save.</summary>
public sealed class SmallSignsTests
{
    /// <summary>
    /// Looked up afresh on each read, so an assertion sees the mark that exists at that moment, not
    /// one kept from an earlier screen.
    /// </summary>
    private static PageEndMark Mark => EngineObject.FindObjectOfType<PageEndMark>()!;

    private static SwitchPages Pages => EngineObject.FindObjectOfType<SwitchPages>()!;

    [Fact]
    public void A_whole_page_shows_more_text_while_a_page_follows_and_another_sign_when_the_frame_is_said()
    {
        using var reading = new ShippedReading();
        reading.NewGame();
        reading.ReadTo("ferry_01");
        // Typing has to be seen running first: without this, the wait for it to stop could pass
        // before it had begun, and the null mark would prove nothing.
        reading.Stage.StepUntil(() => EngineObject.FindObjectOfType<TeletypeInput>() is { IsTyping: true }, "the page to type", 300);
        Assert.Null(Mark.Shown);

        reading.Stage.StepUntil(() => !EngineObject.FindObjectOfType<TeletypeInput>()!.IsTyping, "the page to be typed", 900);
        reading.Host.Step();
        Assert.True(Pages.IsNextPage);
        Assert.Equal("more", Mark.Shown);
        Assert.Contains(reading.Host.LastDrawList!.Quads, q => q.Source?.Contains(PageEndMark.MORE_TEXT_NAME, StringComparison.Ordinal) == true);

        // Turns the remaining text pages, letting each type out. The cap of 20 keeps a page that
        // always reports a next one from looping forever; the last assertion then decides.
        for (var i = 0; i < 20 && Pages.IsNextPage; i++)
        {
            reading.Press(Key.Right);
            reading.Stage.StepUntil(() => !EngineObject.FindObjectOfType<TeletypeInput>()!.IsTyping, "the page to be typed", 900);
        }

        reading.Host.Step();
        // The presses must only have turned text pages; one press too many would have moved on to
        // another frame.
        Assert.Equal("ferry_01", ShippedReading.FrameName);
        Assert.Equal("complete", Mark.Shown);
    }

    [Fact]
    public void One_save_is_deleted_from_its_card_after_a_question_and_the_others_stay()
    {
        using var reading = new ShippedReading();
        reading.NewGame();
        reading.ReadTo("ferry_01");
        EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>()!.OnClick_Save();
        reading.Host.StepSeconds(0.7);
        reading.Host.Click(EngineObject.FindObjectOfType<prfItemGallarySave_Constructor>()!.GameObject);
        reading.Host.StepSeconds(0.3);
        EngineObject.FindObjectOfType<prfGallarySaveUI_Controller>()!.btnExit_Click();
        reading.Host.Step(2);
        reading.ReadTo("ferry_02");
        EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>()!.OnClick_Save();
        reading.Host.StepSeconds(0.7);
        // By now a stored save has its own card, so the card is picked by key: "-1" takes a new
        // save and offers no delete button.
        var newSave = EngineObject.FindObjectsOfType<prfItemGallarySave_Constructor>().Single(c => c.Key == "-1");
        Assert.False(newSave.btnDelete!.GameObject.ActiveSelf);
        reading.Host.Click(newSave.GameObject);
        reading.Host.Step();
        Assert.Equal("Saved", EngineObject.FindObjectOfType<ScreenNote>()?.Text);
        // Kept to tell afterwards which of the two saves went.
        var before = ManagerHistoryData.LoadHistoryData()!;
        Assert.Equal(2, before.Count);

        var first = EngineObject.FindObjectsOfType<prfItemGallarySave_Constructor>().Single(c => c.Key == "0");
        reading.Host.Click(first.btnDelete!.GameObject);
        reading.Host.StepSeconds(0.5);
        Assert.Equal("Delete this save?", ScreenStage.Question);
        // Answering No comes first and must leave both saves stored.
        reading.Host.Click(EngineObject.FindObjectOfType<MessageBox>()!.Transform.Find("Dialog/No")!.GameObject);
        // Lets the dialog finish disappearing, with 0.2 seconds to spare, before the card is used
        // again.
        reading.Host.StepSeconds(MessageBox.DISAPPEAR_SECONDS + 0.2);
        Assert.Equal(2, ManagerHistoryData.LoadHistoryData()!.Count);

        first = EngineObject.FindObjectsOfType<prfItemGallarySave_Constructor>().Single(c => c.Key == "0");
        reading.Host.Click(first.btnDelete!.GameObject);
        reading.Host.StepSeconds(0.5);
        reading.Host.Click(EngineObject.FindObjectOfType<MessageBox>()!.Transform.Find("Dialog/Yes")!.GameObject);
        reading.Host.StepSeconds(MessageBox.DISAPPEAR_SECONDS + 0.2);

        var left = Assert.Single(ManagerHistoryData.LoadHistoryData()!);
        // Card "0" stood for history entry 0, so entry 1 is the one that must survive.
        Assert.Equal(before[1].dateTime, left.dateTime);
        // The surviving save, formerly entry 1, now sits under key "0".
        Assert.Equal(["-1", "0"], EngineObject.FindObjectsOfType<prfItemGallarySave_Constructor>().Select(c => c.Key).Order());
    }

    [Fact]
    public void In_Russian_an_unreadable_save_is_deleted_from_its_card_too()
    {
        using var stage = new ScreenStage(enmLanguage.Ru);
        // Stored before the window opens, so that this blank entry is listed as card "0".
        ManagerHistoryData.SaveHistoryData([new global::Content()]);
        var window = stage.Open("Prefabs/prfGallarySave");
        var card = EngineObject.FindObjectsOfType<prfItemGallarySave_Constructor>().Single(c => c.Key == "0");

        stage.Host.Click(card.btnDelete!.GameObject);
        stage.Host.StepSeconds(0.5);
        Assert.Equal(prfItemGallarySave_Constructor.TEXT_DELETE_RU, ScreenStage.Question);
        stage.Answer(yes: true);

        Assert.Empty(ManagerHistoryData.LoadHistoryData()!);
        Assert.Equal(["-1"], EngineObject.FindObjectsOfType<prfItemGallarySave_Constructor>().Select(c => c.Key));
        Assert.False(window.IsDestroyed);
    }
}
