/*
 * Compares NrbfReader and NrbfWriter with the platform's own serializer in both directions. Each
 * theory takes a root name, builds that graph with Fixtures.Root, passes it through one side's
 * writer and the other side's reader, and lets GraphAssert.Isomorphic compare the two results. A
 * separate fact reads one book and pins object identity, empty entries and list sizes by hand,
 * which shows the exact spot when something breaks. ExpectedMembers is the table of member names
 * and their order that written classes must match.
 */
using ModelBook;
using Reader.Model;
using Reader.Model.Format;
using Reader.Tests.Model.Support;

namespace Reader.Tests.Model;

/// <summary>Our reader and writer against the platform's formatter and decoder, on every root the files hold.</summary>
public class FormatOracleTests
{
    // The platform formatter keeps local times as wall-clock ticks; in a UTC zone that is also our rule.
    private static readonly TimeZoneInfo Utc = TimeZoneInfo.Utc;

    /// <summary>
    /// Rows carry names instead of graphs, so each case builds a new graph and no test can see
    /// objects another one has touched.
    /// </summary>
    public static TheoryData<string> Roots => Fixtures.RootNames;

    [Theory]
    [MemberData(nameof(Roots))]
    public void Graphs_written_by_the_platform_formatter_read_into_the_same_objects(string root)
    {
        var bytes = Oracles.BfWrite(Fixtures.Root(root));

        var ours = NrbfReader.Read(bytes, FileSchemas.All, zone: Utc);

        // The expected side is the platform's reading of the same bytes, not the fixture, because
        // reading itself changes a graph: the orphan scene's absent host list, for one, comes back
        // as an empty list.
        GraphAssert.Isomorphic(Oracles.BfRead(bytes), ours);
    }

    [Theory]
    [MemberData(nameof(Roots))]
    public void Graphs_we_write_pass_the_platform_decoder_and_read_back_into_equal_objects(string root)
    {
        var ours = NrbfWriter.WriteToArray(Fixtures.Root(root), FileSchemas.All, Utc);

        var classes = Oracles.NrbfTouchAll(ours);
        // Assert.Equal compares sequences in order, so a member written in the wrong place fails
        // here even if both readers would accept it by name.
        foreach (var (typeName, members) in classes)
        {
            Assert.Equal(ExpectedMembers(typeName), members);
        }

        // Both sides are read by the platform, so a difference can come only from the bytes our
        // writer made. The next check then keeps those bytes and changes the reader.
        GraphAssert.Isomorphic(Oracles.BfRead(Oracles.BfWrite(Fixtures.Root(root))), Oracles.BfRead(ours));
        GraphAssert.Isomorphic(Oracles.BfRead(ours), NrbfReader.Read(ours, FileSchemas.All, zone: Utc));
    }

    [Fact]
    public void A_read_book_keeps_shared_scenes_cycles_empty_entries_and_the_twin_lists()
    {
        var book = (Book)NrbfReader.Read(Oracles.BfWrite(Fixtures.Book()), FileSchemas.All);

        var first = book.StackScenarios![0];
        var (left, right) = (first.Situations![0], first.Situations[1]);
        // The scene is reachable through left, right and the book's stack; Assert.Same on these
        // paths fails if the reader makes a copy per reference.
        var shared = left.Scenes![0];
        Assert.Same(shared, right.Scenes![0]);
        Assert.Same(shared, book.StackScenes![0]);
        Assert.Equal([left, right], shared.HostSituations!);
        // This closes a cycle, book to scenario and back to book, so the reader has to hand out
        // the book before its own members are all filled.
        Assert.Same(book, first._Root);
        Assert.Same(first, left.Parent);
        Assert.Same(book.StackScenarios[1], left.NextScenario);
        Assert.Same(first, book.StartScenario);

        // The list keeps its size, not the capacity of the array behind it, and the empty entry its place.
        Assert.Equal(3, shared.Frames!.Count);
        Assert.Null(shared.Frames[1]);
        Assert.Equal("Кадр 2", shared.Frames[2]!.Name);
        Assert.Same(shared, shared.Frames[2]!.Parent);

        // The tmp members are the ones in the stream, as ExpectedMembers shows; the properties
        // must give that same list object, or changes made through one would be missed by the
        // other.
        var frame = shared.Frames[0]!;
        Assert.Same(frame.tmpPrefabParameters, frame.PrefabParameters);
        Assert.Same(frame.tmpSoundTracks, frame.SoundTracks);
        Assert.Same(shared.tmpFrames, shared.Frames);
        Assert.Same(book.tmpStackScene, book.StackScenes);
        Assert.Equal("<b>Привет</b>, мир! Ёжик «в тумане» — 🌲", frame.PrefabParameters![1].Value);
        Assert.Equal(enmIntervalPlaying.Stop, frame.SoundTracks![1].IntervalPlaying);

        // Written without host lists: the after-read hooks give empty ones.
        var orphan = book.StackScenes[2];
        Assert.Null(orphan.tmpHostSituations);
        Assert.Empty(orphan.HostSituations!);
        Assert.Empty(book.StackScenarios[1].HostSituations!);
    }

    /// <summary>
    /// Gives the members a class must have, in stream order. Generic names carry their type
    /// arguments, so they are matched by prefix: a list of scenes and a list of frames both expect
    /// _items, _size and _version. A class without an arm throws, so a new saved class fails the
    /// writer theory until it is listed here.
    /// </summary>
    private static string[] ExpectedMembers(string typeName) => typeName switch
    {
        "ModelBook.Book" => ["_Title", "_StartScenario", "_DefaultFontName", "tmpStackScene", "tmpStackScenarios"],
        "ModelBook.Scenario" => ["_Root", "_Name", "_IsStart", "tmpSituations", "tmpHostSituations"],
        "ModelBook.Situation" => ["_Parent", "_Meaning", "_Enable_Disable", "_AutoSelect", "_Visible_NoVisible", "_NextScenario", "tmpScenes"],
        "ModelBook.Scene" => ["_Root", "_Name", "tmpFrames", "tmpHostSituations"],
        "ModelBook.Frame" => ["_Parent", "_Name", "_Prefab", "_Separator", "_MarkForGallary", "tmpPrefabParameters", "tmpSoundTracks"],
        "ModelBook.PrefabParameter" => ["_Parent", "_TypeProperty", "_Name", "_Value"],
        "ModelBook.SoundTrack" => ["_Parent", "_Path", "_Type", "_IntervalPlaying", "_Loop"],
        "ModelBook.enmTypeProperty" or "ModelBook.enmTypeSoundTrack" or "ModelBook.enmIntervalPlaying" or "enmModeAudioPlay" => ["value__"],
        "Content" => ["indexScenarioInStackScenarios", "indexSituationInScenario", "indexSceneInSituation", "indexFrameInScene", "dumpSongs", "dateTime"],
        "DumpAudioManager" => ["Pause_UnPause_Game", "SoundTracks"],
        "AudioDataDump" => ["AudioFullPath", "Position", "ModePlay", "<Loop>k__BackingField", "IntervalPlaying"],
        _ when typeName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal) => ["_items", "_size", "_version"],
        _ when typeName.StartsWith("System.Collections.Generic.Dictionary`2", StringComparison.Ordinal) => ["Version", "Comparer", "HashSize", "KeyValuePairs"],
        _ when typeName.StartsWith("System.Collections.Generic.KeyValuePair`2", StringComparison.Ordinal) => ["key", "value"],
        _ when typeName.StartsWith("System.Collections.Generic.GenericEqualityComparer`1", StringComparison.Ordinal) => [],
        _ => throw new Xunit.Sdk.XunitException($"unexpected class {typeName}"),
    };
}
