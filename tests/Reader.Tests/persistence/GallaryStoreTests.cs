/*
 * Tests the store of unlocked gallery pictures: its file, the unlock order, the count of places to
 * unlock, and what happens to a file that does not read. xUnit builds a new instance per test, so
 * each test gets its own StoreHost over the book made by GalleryBook. The tests call the static
 * ManagerGallaryData and check both its answers and the file at PathFileData. Oracles writes the
 * damaged files, so they do not depend on the store's own format code.
 */
using ModelBook;
using Reader.Model;
using Reader.Persistence;
using Reader.Tests.Model.Support;
using Scene = ModelBook.Scene;

namespace Reader.Tests.Persistence;

public sealed class GallaryStoreTests : IDisposable
{
    /// <summary>
    /// Used by one frame in each of two scenes, which makes the number of places differ from the
    /// number of pictures.
    /// </summary>
    private const string Shared = @"Pictures\Harbour\shared.png";

    private readonly StoreHost store = new(GalleryBook());

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_first_use_gives_an_empty_gallery_and_leaves_its_file()
    {
        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        Assert.False(ManagerGallaryData.IsGallaryData);
        Assert.Equal(store.FilePath(Constants.NAME_DATA_GALARY), ManagerGallaryData.PathFileData);
        // Nothing has been unlocked, yet the file must already exist after the calls above.
        Assert.True(File.Exists(ManagerGallaryData.PathFileData));
    }

    [Fact]
    public void A_picture_already_unlocked_leaves_the_file_untouched()
    {
        ManagerGallaryData.AddContent(Shared);
        // A date far in the past makes a rewrite show. Comparing with the time of the first write
        // could miss a second write made within the clock's resolution.
        var untouched = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(ManagerGallaryData.PathFileData, untouched);

        ManagerGallaryData.AddContent(Shared);

        Assert.Equal(untouched, File.GetLastWriteTimeUtc(ManagerGallaryData.PathFileData));
        Assert.Equal([Shared], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.True(ManagerGallaryData.IsGallaryData);
    }

    [Fact]
    public void Unlock_order_survives_a_new_run()
    {
        ManagerGallaryData.AddContent("A");
        ManagerGallaryData.AddContent("B");
        ManagerGallaryData.AddContent("C");

        store.Restart();

        Assert.Equal(["A", "B", "C"], ManagerGallaryData.GetActiveContents()!.Keys);
    }

    [Fact]
    public void Places_are_counted_per_marked_frame_of_reachable_scenes()
    {
        // Pier has 5 numbered pictures plus Shared, Lighthouse has 3 plus Shared: 6 + 4 = 10. The
        // 2 marked frames of the unlisted scene Cut do not count.
        Assert.Equal(10, ManagerGallaryData.GetPositionsCount());

        foreach (var frame in ReachableMarkedFrames())
        {
            var background = frame.PrefabParameters!.First(p => p.Name == "BackgroundImage");
            ManagerGallaryData.AddContent(background.Value!);
        }

        // Ten frames were unlocked, but two of them show Shared, which is stored once.
        Assert.Equal(9, ManagerGallaryData.GetActiveContents()!.Count);

        ManagerGallaryData.ClearActiveContents();
        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        // Places come from the book and not from the unlocked list, so clearing that list leaves
        // the count at 10.
        Assert.Equal(10, ManagerGallaryData.GetPositionsCount());
    }

    [Fact]
    public void A_gallery_file_that_does_not_read_is_kept_beside_before_the_next_unlock()
    {
        // Sixty bytes end inside the stream, so the file starts like a real gallery and then
        // breaks off.
        var damaged = Oracles.BfWrite(new Dictionary<string, string> { ["A"] = "A", ["B"] = "B" })[..60];
        File.WriteAllBytes(ManagerGallaryData.PathFileData, damaged);
        // Null means the file could not be read, as distinct from the empty dictionary of a
        // gallery with nothing unlocked.
        Assert.Null(ManagerGallaryData.GetActiveContents());
        Assert.False(ManagerGallaryData.IsGallaryData);

        ManagerGallaryData.AddContent("C");

        var kept = Assert.Single(store.DamagedCopies(Constants.NAME_DATA_GALARY));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        // A and B are not recovered into the new list; their bytes live on in the kept copy.
        Assert.Equal(["C"], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.Contains(store.Warnings, line => line.Contains(Path.GetFileName(kept), StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_a_damaged_gallery_keeps_the_damaged_file()
    {
        // This stream is well formed but has the wrong class at its root, which must count as
        // damage too.
        File.WriteAllBytes(ManagerGallaryData.PathFileData, Oracles.BfWrite(new List<string> { "not a dictionary" }));

        ManagerGallaryData.ClearActiveContents();

        Assert.Single(store.DamagedCopies(Constants.NAME_DATA_GALARY));
        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
    }

    /// <summary>
    /// Selects the frames by the rule the count is expected to follow. OfType also drops the null
    /// entry in Pier, which would otherwise fail at MarkForGallary.
    /// </summary>
    private static IEnumerable<Frame> ReachableMarkedFrames() =>
        BookManager.GetBook()!.StackScenes!
            .Where(scene => scene.HostSituations!.Count > 0)
            .SelectMany(scene => scene.Frames!)
            .OfType<Frame>()
            .Where(frame => frame.MarkForGallary);

    /// <summary>
    /// Twelve marked frames: ten in scenes that a situation lists (two of them showing one picture),
    /// two in a scene no situation lists; besides them an unmarked frame and an empty entry.
    /// </summary>
    private static Book GalleryBook()
    {
        // Links are set by hand in both directions: _Root and _Parent point up, the lists point
        // down.
        var book = new Book();
        var scenario = new Scenario { _Root = book, _Name = "Harbour" };
        var situation = new Situation { _Parent = scenario, Scenes = [] };
        scenario.Situations = [situation];
        book.StackScenarios = [scenario];

        // MakeScene captures this counter, so numbering runs on across scenes and the names stay
        // distinct: bg0 to bg4 in Pier, bg5 to bg7 in Lighthouse, bg8 and bg9 in Cut.
        var picture = 0;
        Scene MakeScene(string name, bool listed, int marked)
        {
            var scene = new Scene { _Root = book, _Name = name, HostSituations = listed ? [situation] : [], Frames = [] };
            for (var i = 0; i < marked; i++)
            {
                scene.Frames.Add(MakeFrame(scene, true, $@"Pictures\Harbour\bg{picture++}.png"));
            }

            // Keeps both sides in agreement: a scene is in the situation's list exactly when its
            // HostSituations names that situation.
            if (listed)
            {
                situation.Scenes!.Add(scene);
            }

            return scene;
        }

        var first = MakeScene("Pier", listed: true, marked: 5);
        first.Frames!.Add(MakeFrame(first, false, @"Pictures\Harbour\plain.png"));
        first.Frames.Add(null);
        var second = MakeScene("Lighthouse", listed: true, marked: 3);
        second.Frames!.Add(MakeFrame(second, true, Shared));
        // A listed scene without frames must add nothing to the count.
        var empty = MakeScene("Empty", listed: true, marked: 0);
        var hidden = MakeScene("Cut", listed: false, marked: 2);
        first.Frames.Insert(0, MakeFrame(first, true, Shared));

        book.StackScenes = [first, second, empty, hidden];
        return book;
    }

    private static Frame MakeFrame(Scene scene, bool marked, string background)
    {
        var frame = new Frame { _Parent = scene, _MarkForGallary = marked };
        // The parameter points back to its frame, so the frame has to exist first.
        frame.PrefabParameters = [new PrefabParameter { _Parent = frame, _Name = "BackgroundImage", _Value = background }];
        return frame;
    }
}
