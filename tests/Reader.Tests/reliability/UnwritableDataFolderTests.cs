/*
 * Starts the reader over a data folder that refuses writes, then checks the bytes on disk, what
 * can still be loaded and which message box is shown. For the two filled cases, Fill runs a
 * complete stage while the folder is still writable, and the shared assertion then starts a second
 * stage on the same files. The frame numbers and picture path Fill writes are the values the
 * assertion expects back, so the two must change together.
 */
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Reliability;

/// <summary>
/// A data folder that takes no more writes: the reader goes on, the files it had stay whole and
/// readable, and the reader is told once that progress is not being kept.
/// </summary>
public sealed class UnwritableDataFolderTests
{
    /// <summary>
    /// Fill has to produce all four, since the byte snapshot reads them by name and a missing one
    /// throws before anything is checked.
    /// </summary>
    private static readonly string[] Files = [Constants.NAME_DATA_AUTOSAVE, Constants.NAME_DATA_HISTORY, Constants.NAME_DATA_GALARY, "preferences.json"];

    [ArrangedFact("read-only")]
    public void A_read_only_folder_keeps_the_saves_whole_and_tells_the_reader_once()
    {
        using var folder = UnwritableFolder.ReadOnly(Fill);
        Assert_saves_survive_and_one_notice(folder.DataPath, enmLanguage.Ru, SaveFailureNotice.TEXT_RU, "Понятно");
    }

    [ArrangedFact("full")]
    public void A_full_disk_keeps_the_saves_whole_and_tells_the_reader_once()
    {
        using var folder = UnwritableFolder.Full(Fill);
        Assert_saves_survive_and_one_notice(folder.DataPath, enmLanguage.En, SaveFailureNotice.TEXT_EN, "OK");
    }

    [ArrangedFact("read-only")]
    public void A_first_run_in_a_read_only_folder_has_no_saves_and_one_notice()
    {
        using var folder = UnwritableFolder.ReadOnly(_ => { });
        // Declared after the folder, so it is disposed first: the reader has stopped before the
        // folder is unlocked and deleted.
        using var stage = Start(folder.DataPath, enmLanguage.En);
        var host = stage.Host;

        Assert.False(ManagerHistoryData.IsHistoryData);
        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        ManagerHistoryData.SaveAutoSaveContent(Position(3));
        ManagerGallaryData.AddContent("Backgrounds/Lighthouse");
        host.Step(40);

        Assert.False(ManagerHistoryData.IsAutosaveContent);
        Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
        Assert.Null(ManagerHistoryData.LoadContentFromHistory(0));
        Assert.True(host.IsTextShown(SaveFailureNotice.TEXT_EN));
        Assert.Single(EngineObject.FindObjectsOfType<MessageBox>());
    }

    /// <summary>What a reader has after a while: an autosave, two slots and one unlocked picture.</summary>
    private static void Fill(string dataPath)
    {
        // Disposed when this method returns, which is before UnwritableFolder starts refusing
        // writes.
        using var stage = Start(dataPath, enmLanguage.Ru);
        ManagerHistoryData.SaveAutoSaveContent(Position(1));
        // NO_INDEX adds a slot instead of replacing one, so these two calls leave slots with
        // frames 1 and 2, in that order.
        ManagerHistoryData.SaveContentToHistory(Position(1), Constants.NO_INDEX);
        ManagerHistoryData.SaveContentToHistory(Position(2), Constants.NO_INDEX);
        ManagerGallaryData.AddContent("Backgrounds/Harbour");
        Preferences.SetFloat(Constants.MUSIC_VALUE, 40);
        Preferences.Save();
    }

    private static void Assert_saves_survive_and_one_notice(string dataPath, enmLanguage language, string notice, string button)
    {
        // Taken before the second stage starts, so that a write made during start-up would show as
        // a difference too.
        var before = Files.ToDictionary(name => name, name => File.ReadAllBytes(Path.Combine(dataPath, name)));
        using var stage = Start(dataPath, language);
        var host = stage.Host;

        // Everything that writes a save file or a setting, each more than once, between frames.
        for (var round = 0; round < 3; round++)
        {
            // Frame 9 is in no stored file, so a save that got through would show on loading.
            // Index 0 below aims at the existing first slot.
            ManagerHistoryData.SaveAutoSaveContent(Position(9));
            ManagerHistoryData.SaveContentToHistory(Position(9), Constants.NO_INDEX);
            ManagerHistoryData.SaveContentToHistory(Position(9), 0);
            ManagerGallaryData.AddContent("Backgrounds/Storm");
            // 70, 71 and 72 differ from the stored 40 and from each other, so no round sets a
            // value already held.
            Preferences.SetFloat(Constants.MUSIC_VALUE, 70 + round);
            host.Step(40);
        }

        // Clearing changes the saves as well, and here it must leave both the files and the loaded
        // data as they were.
        ManagerHistoryData.ClearHistoryData();
        ManagerGallaryData.ClearActiveContents();
        host.Step(40);

        foreach (var (name, bytes) in before)
        {
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dataPath, name)));
        }

        Assert.Empty(Directory.GetFiles(dataPath, "*.tmp"));
        Assert.Equal(1, ManagerHistoryData.LoadAutoSaveContent()!.indexFrameInScene);
        Assert.Equal([1, 2], ManagerHistoryData.LoadHistoryData()!.Select(slot => slot.indexFrameInScene));
        Assert.Equal(["Backgrounds/Harbour"], ManagerGallaryData.GetActiveContents()!.Keys);

        var box = Assert.Single(EngineObject.FindObjectsOfType<MessageBox>());
        Assert.True(host.IsTextShown(notice));
        Assert.True(host.IsTextShown(button));
        Assert.False(box.Transform.Find("Dialog/No")!.GameObject.ActiveSelf);
        Assert.Single(host.Warnings, line => line.Contains("прогресс не сохраняется", StringComparison.Ordinal));
        Assert.InRange(host.Errors.Count(), 0, 1);

        // Once the box is dismissed, a further failed save must not bring it back.
        host.ClickText(button);
        host.Step(30);
        Assert.Empty(EngineObject.FindObjectsOfType<MessageBox>());
        ManagerHistoryData.SaveAutoSaveContent(Position(10));
        host.Step(5);
        Assert.Empty(EngineObject.FindObjectsOfType<MessageBox>());
    }

    /// <summary>
    /// The system language stays Russian throughout, so the cases that expect English text depend
    /// on Language taking precedence over it.
    /// </summary>
    private static ReaderStage Start(string dataPath, enmLanguage language) =>
        ReaderStage.Shipped(new StageOptions { DataPath = dataPath, SystemLanguage = "ru-RU", Language = language });

    /// <summary>
    /// The frame number is the marker by which a loaded position is recognised; the other values
    /// are the same for all positions.
    /// </summary>
    private static global::Content Position(int frame) => new()
    {
        indexFrameInScene = frame,
        dateTime = new DateTime(2026, 12, 1, 20, 0, 0, DateTimeKind.Local),
        dumpSongs = new DumpAudioManager { SoundTracks = [] },
    };
}
