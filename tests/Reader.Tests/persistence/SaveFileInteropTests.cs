/*
 * Checks save files against the platform's BinaryFormatter, reached through Oracles. In one
 * direction a manager saves and BfRead decodes the raw file; in the other, BfWrite's bytes are put
 * at the manager's path and loaded through it. Slots, the autosave and the gallery are tested both
 * ways, with the order of entries compared along with their content.
 */
using Reader.Model;
using Reader.Persistence;
using Reader.Tests.Model.Support;

namespace Reader.Tests.Persistence;

/// <summary>Save files must load whichever implementation of the format wrote them, and ours must load elsewhere.</summary>
public sealed class SaveFileInteropTests : IDisposable
{
    private readonly StoreHost store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void Slots_written_here_read_with_the_platform_formatter()
    {
        ManagerHistoryData.SaveContentToHistory(Slots.At(1), Constants.NO_INDEX);
        ManagerHistoryData.SaveContentToHistory(Slots.At(2), Constants.NO_INDEX);

        // IsType demands this exact class, so the type names in the file must resolve to the same
        // list type and not merely to something similar.
        var slots = Assert.IsType<List<global::Content>>(Oracles.BfRead(File.ReadAllBytes(ManagerHistoryData.PathHistoryData)));

        Assert.Equal(2, slots.Count);
        Slots.AssertSame(Slots.At(1), slots[0]);
        Slots.AssertSame(Slots.At(2), slots[1]);
    }

    [Fact]
    public void Slots_written_by_the_platform_formatter_load_and_take_new_slots()
    {
        // The file is replaced without a restart, so the checks that follow depend on the manager
        // reading what is on disk now.
        File.WriteAllBytes(ManagerHistoryData.PathHistoryData, Oracles.BfWrite(new List<global::Content> { Slots.At(1), Slots.At(2) }));

        Assert.True(ManagerHistoryData.IsHistoryData);
        Slots.AssertSame(Slots.At(2), ManagerHistoryData.LoadContentFromHistory(1));

        // Key 0 overwrites the first slot, turning frames 1, 2 into 3, 2. The foreign slot beside
        // it must survive the rewrite.
        ManagerHistoryData.SaveContentToHistory(Slots.At(3), 0);
        var slots = Assert.IsType<List<global::Content>>(Oracles.BfRead(File.ReadAllBytes(ManagerHistoryData.PathHistoryData)));
        Assert.Equal([3, 2], Slots.Frames(slots));
        // A copy here would mean that the platform's file had been taken for damaged.
        Assert.Empty(store.DamagedCopies(Constants.NAME_DATA_HISTORY));
    }

    [Fact]
    public void The_autosave_crosses_both_ways()
    {
        ManagerHistoryData.SaveAutoSaveContent(Slots.At(4));
        Slots.AssertSame(Slots.At(4), Assert.IsType<global::Content>(Oracles.BfRead(File.ReadAllBytes(ManagerHistoryData.PathAutosaveData))));

        File.WriteAllBytes(ManagerHistoryData.PathAutosaveData, Oracles.BfWrite(Slots.At(5)));
        Slots.AssertSame(Slots.At(5), ManagerHistoryData.LoadAutoSaveContent());
    }

    [Fact]
    public void Unlocked_pictures_cross_both_ways_in_unlock_order()
    {
        // The order c, a, b is not alphabetical, so sorting anywhere on the way would show.
        ManagerGallaryData.AddContent(@"Pictures\c.png");
        ManagerGallaryData.AddContent(@"Pictures\a.png");
        ManagerGallaryData.AddContent(@"Pictures\b.png");

        var read = Assert.IsType<Dictionary<string, string>>(Oracles.BfRead(File.ReadAllBytes(ManagerGallaryData.PathFileData)));
        Assert.Equal([@"Pictures\c.png", @"Pictures\a.png", @"Pictures\b.png"], read.Keys);
        // The path is stored as both key and value, and a reader elsewhere may use either.
        Assert.All(read, entry => Assert.Equal(entry.Key, entry.Value));

        // The Cyrillic key has 7 letters but 14 bytes in UTF-8, so a length counted in characters
        // would break the read.
        var theirs = new Dictionary<string, string> { ["z"] = "z", ["Картина"] = "Картина" };
        File.WriteAllBytes(ManagerGallaryData.PathFileData, Oracles.BfWrite(theirs));
        ManagerGallaryData.AddContent("m");
        Assert.Equal(["z", "Картина", "m"], ManagerGallaryData.GetActiveContents()!.Keys);
    }

    [Fact]
    public void An_empty_gallery_crosses_both_ways()
    {
        // This first use also creates the file that the next line decodes.
        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        Assert.Empty(Assert.IsType<Dictionary<string, string>>(Oracles.BfRead(File.ReadAllBytes(ManagerGallaryData.PathFileData))));

        // A dictionary that never held an entry is written without its entry array.
        File.WriteAllBytes(ManagerGallaryData.PathFileData, Oracles.BfWrite(new Dictionary<string, string>()));
        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        // An empty gallery reads without trouble but still counts as having no data.
        Assert.False(ManagerGallaryData.IsGallaryData);
    }
}
