/*
 * Plays the shipped story and inspects the records it leaves: the step-back history, the autosave
 * and a saved slot. ShippedReading does the reading, saving and loading, and ManagerHistoryData is
 * then read directly. The first test bounds the time stamps, and the second uses Describe to
 * compare whole records before and after a restore.
 */
using Reader.Persistence;
using Reader.Tests.Support;

namespace Reader.Tests.Player;

/// <summary>The records a reading leaves behind, as a reader of the shipped story makes them.</summary>
public sealed class SnapshotsInTheReaderTests
{
    /// <summary>
    /// Flattens a record to text, so that separate objects compare by content: position,
    /// full-precision time and its kind, each track's settings and playing position, and the pause
    /// flag.
    /// </summary>
    private static string Describe(global::Content content) =>
        $"{content.indexScenarioInStackScenarios}/{content.indexSituationInScenario}/{content.indexSceneInSituation}/{content.indexFrameInScene} at {content.dateTime:O} ({content.dateTime.Kind}): "
        + string.Join("; ", content.dumpSongs!.SoundTracks!.Select(t => $"{t.AudioFullPath} {t.ModePlay} {t.IntervalPlaying} loop={t.Loop} at {t.Position}"))
        + $" paused={content.dumpSongs.Pause_UnPause_Game}";

    [Fact]
    public void Every_snapshot_and_slot_is_stamped_with_the_local_time_it_was_taken()
    {
        using var reading = new ShippedReading();
        // Taken on either side of the whole reading, so each stamp must fall between the two.
        var before = DateTime.Now;
        reading.NewGame();
        reading.ReadTo("ferry_03");
        reading.SaveInNewSlot();
        var after = DateTime.Now;

        var footsteps = ManagerHistoryData.Footsteps.ToList();
        var stamps = footsteps.Append(ManagerHistoryData.LoadAutoSaveContent()!).Append(ManagerHistoryData.LoadHistoryData()!.Single()).Select(c => c.dateTime).ToList();
        // Four footsteps, plus the autosave and the one slot.
        Assert.Equal(4 + 2, stamps.Count);
        Assert.All(stamps, stamp => Assert.InRange(stamp, before, after));
        Assert.All(stamps, stamp => Assert.Equal(DateTimeKind.Local, stamp.Kind));

        // The step-back history holds the newest on top, each taken after the one below it.
        Assert.Equal(footsteps.Select(c => c.dateTime).OrderDescending(), footsteps.Select(c => c.dateTime));
    }

    [Fact]
    public void After_a_restore_the_autosave_is_the_restored_record_with_its_own_time_and_sound()
    {
        using var reading = new ShippedReading();
        reading.NewGame();
        reading.ReadTo("ferry_03");
        reading.SaveInNewSlot();
        var slot = ManagerHistoryData.LoadHistoryData()!.Single();
        Assert.Equal(["Music/Theme_Harbour", "Effects/Waves_Loop", "Effects/Bell_Distant"], slot.dumpSongs!.SoundTracks!.Select(t => t.AudioFullPath));
        // Reading past the saved page moves the autosave on, so loading the slot has to bring the
        // old record back.
        reading.ReadTo("harbour_01");

        reading.LoadSlot("0");
        Assert.Equal(Describe(slot), Describe(ManagerHistoryData.LoadAutoSaveContent()!));
        Assert.Equal(Describe(slot), Describe(Assert.Single(ManagerHistoryData.Footsteps)));

        // A step back restores the snapshot of the page before, and that becomes the autosave.
        reading.ReadTo("ferry_04");
        // Element 0 is the page now shown, so element 1 is the page before. It is fetched before
        // the key press because a restore replaces the history.
        var previous = ManagerHistoryData.Footsteps.ElementAt(1);
        reading.Press(Engine.Key.Left);
        Assert.Equal("ferry_03", ShippedReading.FrameName);
        Assert.Equal(Describe(previous), Describe(ManagerHistoryData.LoadAutoSaveContent()!));
    }
}
