/*
 * Runs the 'inspect' command on books and save files and compares its output, error text and exit
 * status. Write serializes an object with the reader's own Utility into a temporary folder, and
 * Inspect passes the path to Program.Run with string writers in place of the console. SmallBook
 * builds by hand a book whose counts differ depending on whether shared, empty or unplayed parts
 * are included.
 */
using ModelBook;
using Reader.Model;

namespace Reader.StoryTool.Tests;

public sealed class SummaryCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class for each test, so each test has a folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("inspect-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_book_is_summed_up_with_its_gallery_positions_counted_over_reachable_scenes()
    {
        var (status, output, error) = Inspect(Write("book.bytes", SmallBook()));

        Assert.Equal(0, status);
        Assert.Equal("", error);
        // Frames: two in the shared scene, one in the last and one in the orphan make 4, with the
        // null entry counted apart. Gallery positions: one in the shared scene, counted once
        // although two situations play it, and one in the last make 2; the orphan's marked frame
        // is left out. Parameters and sound tracks do include the orphan.
        Assert.Equal(
            [
                "title: Маяк", "scenarios: 2", "situations: 3", "scenes: 3", "frames: 4", "empty frame entries: 1",
                "gallery positions: 2", "parameters: 4", "sound tracks: 1",
            ],
            output);
    }

    /// <summary>
    /// The last row has a file name unlike the others, so its summary has to come from the type of
    /// the stored data.
    /// </summary>
    public static TheoryData<string, object, string[]> SaveFiles => new()
    {
        {
            "AutosaveData.dat",
            new global::Content
            {
                // Printed in this order as "1 0 2 -1"; the negative index is shown as it is.
                indexScenarioInStackScenarios = 1, indexSituationInScenario = 0, indexSceneInSituation = 2, indexFrameInScene = -1,
                dateTime = new DateTime(2025, 3, 9, 18, 4, 5, DateTimeKind.Utc),
                dumpSongs = new DumpAudioManager { Pause_UnPause_Game = true, SoundTracks = [new AudioDataDump(), new AudioDataDump()] },
            },
            ["position: 1 0 2 -1", "tracks: 2", "paused: true", "date: 2025-03-09T18:04:05.0000000Z"]
        },
        { "HistoryData.dat", new List<global::Content> { new(), new(), new() }, ["slots: 3"] },
        { "GallaryData.dat", new Dictionary<string, string> { ["a"] = "a", ["b"] = "b" }, ["pictures: 2"] },
        { "empty.dat", new Dictionary<string, string>(), ["pictures: 0"] },
    };

    [Theory]
    [MemberData(nameof(SaveFiles))]
    public void Save_files_are_summed_up(string name, object data, string[] expected)
    {
        var (status, output, _) = Inspect(Write(name, data));

        Assert.Equal(0, status);
        Assert.Equal(expected, output);
    }

    [Fact]
    public void A_damaged_file_gives_one_line_with_the_offset_and_status_one()
    {
        var path = Write("AutosaveData.dat", new global::Content());
        var bytes = File.ReadAllBytes(path);
        // Half the file is cut away, so the data breaks off before it is complete.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var (status, output, error) = Inspect(path);

        Assert.Equal(1, status);
        Assert.Empty(output);
        // The anchors and the single line feed allow exactly one line. The path before the file
        // name varies with the temporary folder, and line endings are evened out for Windows.
        Assert.Matches(@"^.*AutosaveData\.dat: the stream ends inside a record \(at offset \d+\)\n$", error.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_missing_file_and_a_bad_call_give_status_one_without_a_stack_trace()
    {
        var (status, _, error) = Inspect(Path.Combine(folder, "missing.dat"));
        Assert.Equal(1, status);
        // A single line of error text means that no stack trace was printed.
        Assert.Single(error.Trim().Split('\n'));

        var writer = new StringWriter();
        // 'inspect' without a file, then an unknown command. Both write to the same writer, in
        // which the usage line is looked for afterwards.
        Assert.Equal(1, Program.Run(["inspect"], TextWriter.Null, writer));
        Assert.Equal(1, Program.Run(["no-such-command"], TextWriter.Null, writer));
        Assert.Contains("inspect FILE", writer.ToString(), StringComparison.Ordinal);
    }

    private string Write(string name, object data)
    {
        var path = Path.Combine(folder, name);
        Utility.SerializeObject(data, path);
        return path;
    }

    /// <summary>
    /// Goes through the program's entry method, so choosing the command and the exit status are
    /// tested too. The output is split into trimmed lines without empty ones; the error text stays
    /// raw for tests that look at its exact form.
    /// </summary>
    private static (int Status, string[] Output, string Error) Inspect(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = Program.Run(["inspect", path], output, error);
        return (status, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
    }

    /// <summary>Three scenes: one shared by two situations, one with an empty entry, one no situation lists.</summary>
    private static Book SmallBook()
    {
        var book = new Book { _Title = "Маяк" };
        var start = new Scenario { _Root = book, _Name = "start" };
        var end = new Scenario { _Root = book, _Name = "end" };
        var a = new Situation { _Parent = start, _NextScenario = end };
        var b = new Situation { _Parent = start, _NextScenario = end };
        var c = new Situation { _Parent = end };
        // Scenes and situations refer to each other, and both directions are set by hand:
        // HostSituations here has to agree with the Scenes lists filled in below.
        var shared = new Scene { _Root = book, HostSituations = [a, b] };
        var last = new Scene { _Root = book, HostSituations = [c] };
        var orphan = new Scene { _Root = book, HostSituations = [] };
        // Each frame gets exactly one parameter, so the parameter total equals the number of real
        // frames.
        Frame MakeFrame(Scene scene, bool gallery) => new()
        {
            _Parent = scene,
            _MarkForGallary = gallery,
            PrefabParameters = [new PrefabParameter { _Name = "BackgroundImage", _Value = "Pictures\\x.png" }],
            SoundTracks = [],
        };
        // The null is the empty frame entry; it stands between two real frames.
        shared.Frames = [MakeFrame(shared, true), null, MakeFrame(shared, false)];
        last.Frames = [MakeFrame(last, true)];
        orphan.Frames = [MakeFrame(orphan, true)];
        // The book's one sound track sits in the scene that no situation plays, so the expected
        // total of 1 shows that such scenes are counted.
        orphan.Frames[0]!.SoundTracks = [new SoundTrack { _Path = "Sounds\\wind" }];
        a.Scenes = [shared];
        b.Scenes = [shared];
        c.Scenes = [last];
        start.Situations = [a, b];
        end.Situations = [c];
        book.StackScenarios = [start, end];
        book.StackScenes = [shared, last, orphan];
        return book;
    }
}
