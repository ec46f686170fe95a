/*
 * Plants null entries in the lists of two story frames, then reads the story through the whole
 * reader to show that they are skipped. PunchHoles changes the book that the stage is built from,
 * finding its frames through Named. The test reads to each frame in turn, checks page, autosave,
 * gallery and sound there, and counts the warnings last, when both frames have been shown.
 */
using ModelBook;
using Reader.Engine;
using Reader.Persistence;
using Reader.Presentation;
using Reader.Tests.Support;
using Reader.TestSupport;

namespace Reader.Tests.Reliability;

/// <summary>A story file whose frames hold empty entries in their lists, read through the whole reader.</summary>
public sealed class EmptyEntriesTests
{
    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed frame fails here
    /// instead of leaving the test without holes.
    /// </summary>
    private static Frame Named(Book book, string name) =>
        book._StartScenario!._Situations!.First(s => s._AutoSelect)._Scenes!
            .SelectMany(scene => scene._Frames!.OfType<Frame>())
            .Single(f => f._Name == name);

    private static void PunchHoles(Book book)
    {
        // The narration page is a gallery frame: its unlock reads the same list.
        var narration = Named(book, "ferry_01");
        // One hole at each end: a list of a, b becomes null, a, b, null.
        narration._PrefabParameters!.Insert(0, null!);
        narration._PrefabParameters.Add(null!);
        // Here null is the only entry, whereas in ferry_02 it precedes real tracks, which must
        // still play.
        narration._SoundTracks = [null!];
        Named(book, "ferry_02")._SoundTracks!.Insert(0, null!);
    }

    [Fact]
    public void Empty_entries_are_passed_over_with_one_warning_a_list_and_the_page_shows_sounds_unlocks_and_is_saved()
    {
        using var reading = new ShippedReading(ReaderStage.ChangedStory(PunchHoles));
        reading.NewGame();

        reading.ReadTo("ferry_01");
        var page = EngineObject.FindObjectOfType<SceneController>()!.ActualContent!.GetComponent<prfPageBase_Constructor>()!;
        Assert.StartsWith("The ferry to Morvane", page.SubtitleText, StringComparison.Ordinal);
        Assert.Equal((0, 1), (ManagerHistoryData.LoadAutoSaveContent()!.indexSceneInSituation, ManagerHistoryData.LoadAutoSaveContent()!.indexFrameInScene));
        Assert.Contains(ManagerGallaryData.GetActiveContents()!.Keys, path => path.Contains("Ferry_Deck_Dusk", StringComparison.Ordinal));

        reading.ReadTo("ferry_02");
        reading.Host.Step(2);
        Assert.Contains(reading.Playing, v => v.Clip.Name.Contains("ferry_02", StringComparison.Ordinal));

        // Four nulls in three lists make three warnings; the gallery unlock, which reads the
        // parameters of ferry_01 again, must not add a fourth.
        var holes = reading.Stage.Warnings.Where(w => w.Contains("пустых записей", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, holes.Count);
        Assert.Single(holes, w => w.Contains("параметров кадра «ferry_01»", StringComparison.Ordinal));
        Assert.Single(holes, w => w.Contains("звуков кадра «ferry_01»", StringComparison.Ordinal));
        Assert.Single(holes, w => w.Contains("звуков кадра «ferry_02»", StringComparison.Ordinal));
        Assert.Empty(reading.Stage.Errors);
    }
}
