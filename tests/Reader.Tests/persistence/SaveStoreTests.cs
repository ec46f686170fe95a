/*
 * Tests the three kinds of progress ManagerHistoryData holds: the slot list and the autosave,
 * which are files, and the step-back snapshots, which last for one run. Slots.At builds a record
 * from a number, and Slots.Frames reads those numbers back to show which record sits where.
 * store.Restart stands between writing and reading where a test must show what outlives a run. The
 * damage tests overwrite a file with bad bytes and check when a copy of it is kept.
 */
using Reader.Model;
using Reader.Persistence;
using Reader.Tests.Model.Support;

namespace Reader.Tests.Persistence;

public sealed class SaveStoreTests : IDisposable
{
    private readonly StoreHost store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_first_run_has_no_slots_and_no_autosave_and_leaves_an_empty_slot_file()
    {
        Assert.False(ManagerHistoryData.IsHistoryData);
        Assert.False(ManagerHistoryData.IsAutosaveContent);
        Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
        // Index 0 of an empty list gives null and does not throw.
        Assert.Null(ManagerHistoryData.LoadContentFromHistory(0));

        Assert.Equal(store.FilePath(Constants.NAME_DATA_HISTORY), ManagerHistoryData.PathHistoryData);
        var onDisk = Oracles.BfRead(File.ReadAllBytes(ManagerHistoryData.PathHistoryData));
        Assert.Empty(Assert.IsType<List<global::Content>>(onDisk));
        // The two files differ: the slot file is created empty on first use, the autosave file not
        // until something is saved.
        Assert.False(File.Exists(ManagerHistoryData.PathAutosaveData));
    }

    [Fact]
    public void New_slots_append_in_saving_order_and_an_overwrite_keeps_its_place()
    {
        ManagerHistoryData.SaveContentToHistory(Slots.At(10), Constants.NO_INDEX);
        ManagerHistoryData.SaveContentToHistory(Slots.At(11), Constants.NO_INDEX);
        ManagerHistoryData.SaveContentToHistory(Slots.At(12), Constants.NO_INDEX);
        Assert.Equal([10, 11, 12], Slots.Frames(ManagerHistoryData.LoadHistoryData()));

        var replacement = Slots.At(99);
        // Keys count from zero, so key 1 replaces frame 11 and leaves 10 and 12 where they were.
        ManagerHistoryData.SaveContentToHistory(replacement, 1);

        // The order is checked after a restart, so it has to come from the file.
        store.Restart();
        Assert.Equal([10, 99, 12], Slots.Frames(ManagerHistoryData.LoadHistoryData()));
        Slots.AssertSame(replacement, ManagerHistoryData.LoadContentFromHistory(1));
        Slots.AssertSame(Slots.At(12), ManagerHistoryData.LoadContentFromHistory(2));
        Assert.True(ManagerHistoryData.IsHistoryData);
    }

    /// <summary>
    /// The cases are a key past the end of an empty list, one past the end of two slots, and a
    /// negative one.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 5)]
    [InlineData(2, -7)]
    public void A_key_the_list_does_not_have_saves_a_new_slot(int existing, int key)
    {
        for (var i = 0; i < existing; i++)
        {
            ManagerHistoryData.SaveContentToHistory(Slots.At(i), Constants.NO_INDEX);
        }

        ManagerHistoryData.SaveContentToHistory(Slots.At(50), key);

        var frames = Slots.Frames(ManagerHistoryData.LoadHistoryData());
        Assert.Equal(existing + 1, frames.Length);
        // The list is not padded to reach the key: with two slots and key 5 the record lands at
        // index 2, so loading key 5 afterwards still gives null.
        Assert.Equal(50, frames[^1]);
        Assert.Null(ManagerHistoryData.LoadContentFromHistory(key));
    }

    [Fact]
    public void Clearing_the_slots_leaves_an_empty_list()
    {
        ManagerHistoryData.SaveContentToHistory(Slots.At(1), Constants.NO_INDEX);

        ManagerHistoryData.ClearHistoryData();

        Assert.False(ManagerHistoryData.IsHistoryData);
        // Clearing leaves a file holding an empty list, which the platform formatter can still
        // read.
        Assert.Empty(Assert.IsType<List<global::Content>>(Oracles.BfRead(File.ReadAllBytes(ManagerHistoryData.PathHistoryData))));
    }

    [Fact]
    public void Stepping_back_needs_two_snapshots_and_drops_the_current_one()
    {
        var oldest = Slots.At(1);
        var middle = Slots.At(2);
        // The newest snapshot is the current position, so a single one leaves nowhere to go back
        // to. The failed attempt must not remove it either.
        ManagerHistoryData.SaveContentToFootsteps(oldest);
        Assert.False(ManagerHistoryData.IsPrevContent());
        Assert.Null(ManagerHistoryData.LoadPrevContentFromFootsteps());
        Assert.Same(oldest, Assert.Single(ManagerHistoryData.Footsteps));

        ManagerHistoryData.SaveContentToFootsteps(middle);
        ManagerHistoryData.SaveContentToFootsteps(Slots.At(3));
        Assert.True(ManagerHistoryData.IsPrevContent());

        // With 1, 2 and 3 stored, stepping back drops 3, returns 2 and takes it out as well,
        // leaving 1. Same checks for the very instance, so snapshots are not copied through
        // serialization.
        Assert.Same(middle, ManagerHistoryData.LoadPrevContentFromFootsteps());
        Assert.Same(oldest, Assert.Single(ManagerHistoryData.Footsteps));

        ManagerHistoryData.ClearFootsteps();
        Assert.Empty(ManagerHistoryData.Footsteps);
    }

    [Fact]
    public void The_step_back_history_is_not_kept_across_runs()
    {
        ManagerHistoryData.SaveContentToFootsteps(Slots.At(1));

        store.Restart();

        Assert.Empty(ManagerHistoryData.Footsteps);
    }

    [Fact]
    public void The_autosave_is_replaced_whole_and_can_be_deleted()
    {
        ManagerHistoryData.SaveAutoSaveContent(Slots.At(1));
        var latest = Slots.At(2);
        ManagerHistoryData.SaveAutoSaveContent(latest);

        store.Restart();
        Assert.True(ManagerHistoryData.IsAutosaveContent);
        Slots.AssertSame(latest, ManagerHistoryData.LoadAutoSaveContent());

        ManagerHistoryData.DeleteAutoSave();
        Assert.False(ManagerHistoryData.IsAutosaveContent);
        Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
        // Deleting when no autosave exists must pass without an exception.
        ManagerHistoryData.DeleteAutoSave();
    }

    [Fact]
    public void A_truncated_autosave_exists_but_gives_no_position()
    {
        ManagerHistoryData.SaveAutoSaveContent(Slots.At(1));
        var bytes = File.ReadAllBytes(ManagerHistoryData.PathAutosaveData);
        // Half the bytes keep the start of the stream intact and lose its end.
        File.WriteAllBytes(ManagerHistoryData.PathAutosaveData, bytes[..(bytes.Length / 2)]);

        // IsAutosaveContent is true for a file that cannot be loaded, so a caller must still be
        // ready for null from LoadAutoSaveContent.
        Assert.True(ManagerHistoryData.IsAutosaveContent);
        Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
    }

    [Fact]
    public void An_autosave_holding_another_class_gives_no_position()
    {
        // The stream is well formed and even contains a Content, but its root is a list.
        File.WriteAllBytes(ManagerHistoryData.PathAutosaveData, Oracles.BfWrite(new List<global::Content> { Slots.At(1) }));

        Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
        // The log line names both the class found and the class expected.
        Assert.Contains(store.LogLines, line => line.Contains("AutosaveData.dat хранит List`1, а не Content", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_autosave_is_kept_beside_by_the_first_page_and_only_by_it()
    {
        var path = ManagerHistoryData.PathAutosaveData;
        File.WriteAllBytes(path, [1, 2, 3]);

        // Page 0 finds the three bad bytes and sets them aside. Pages 1 and 2 follow a good record
        // and must add no copy, so one copy remains and page 2 is what loads.
        for (var page = 0; page < 3; page++)
        {
            ManagerHistoryData.QueueAutoSaveContent(Slots.At(page));
        }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(store.DamagedCopies(Constants.NAME_DATA_AUTOSAVE))));
        Slots.AssertSame(Slots.At(2), ManagerHistoryData.LoadAutoSaveContent());

        // The same for the direct write the control bar makes.
        store.Restart();
        // The path taken before the restart still holds, because the restart keeps the data
        // folder. The first copy is still there too, hence two copies below.
        File.WriteAllBytes(path, [4, 5, 6]);
        ManagerHistoryData.SaveAutoSaveContent(Slots.At(4));
        Assert.Equal(2, store.DamagedCopies(Constants.NAME_DATA_AUTOSAVE).Length);
        Slots.AssertSame(Slots.At(4), ManagerHistoryData.LoadAutoSaveContent());
    }

    /// <summary>
    /// Four ways to be unreadable: a stream cut after 40 bytes, a file of zero length, a sound
    /// stream with a single record where a list belongs, and plain text.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "truncated", Oracles.BfWrite(new List<global::Content> { Slots.At(1), Slots.At(2) })[..40] },
        { "empty", [] },
        { "another class at the root", Oracles.BfWrite(Slots.At(1)) },
        { "not the format at all", "HistoryData"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_slot_file_that_does_not_read_is_kept_beside_before_the_next_save(string damage, byte[] bytes)
    {
        var path = ManagerHistoryData.PathHistoryData;
        File.WriteAllBytes(path, bytes);

        // The case name is passed as the message, so a failure tells which kind of damage caused
        // it.
        Assert.False(ManagerHistoryData.IsHistoryData, damage);
        Assert.Null(ManagerHistoryData.LoadContentFromHistory(0));
        // Reading alone must not set the file aside; that is left to the save that would overwrite
        // it.
        Assert.Empty(store.DamagedCopies(Constants.NAME_DATA_HISTORY));

        var saved = Slots.At(7);
        ManagerHistoryData.SaveContentToHistory(saved, Constants.NO_INDEX);

        var kept = Assert.Single(store.DamagedCopies(Constants.NAME_DATA_HISTORY));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        // The copy keeps the full file name and adds a suffix of eight and six digits; the pattern
        // allows nothing after them.
        Assert.Matches(@"HistoryData\.dat\.damaged-\d{8}-\d{6}$", kept);
        Assert.Contains(store.Warnings, line => line.Contains(Path.GetFileName(kept), StringComparison.Ordinal));
        Slots.AssertSame(saved, ManagerHistoryData.LoadContentFromHistory(0));
        // The new list holds just the slot saved now, with nothing carried over from the damaged
        // file.
        Assert.Single(ManagerHistoryData.LoadHistoryData()!);
    }

    [Fact]
    public void Clearing_a_damaged_slot_file_keeps_it_and_a_second_damage_gets_its_own_copy()
    {
        var path = ManagerHistoryData.PathHistoryData;
        File.WriteAllBytes(path, [1, 2, 3]);
        // The two clears run almost back to back, so the second copy needs a name of its own even
        // when hardly any time has passed.
        ManagerHistoryData.ClearHistoryData();
        File.WriteAllBytes(path, [4, 5, 6]);
        ManagerHistoryData.ClearHistoryData();

        var kept = store.DamagedCopies(Constants.NAME_DATA_HISTORY).Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        // The contents are looked up without regard to order, since the order in which the copies
        // are listed is not part of the rule.
        Assert.Contains(kept, b => b.SequenceEqual<byte>([1, 2, 3]));
        Assert.Contains(kept, b => b.SequenceEqual<byte>([4, 5, 6]));
        Assert.Empty(ManagerHistoryData.LoadHistoryData()!);
    }
}
