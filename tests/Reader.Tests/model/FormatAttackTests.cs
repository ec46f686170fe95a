/*
 * Feeds NrbfReader malformed, deeply nested and oversized streams and checks that it refuses bad
 * ones with NrbfFormatException, within bounds on stack and memory. Malformed lists case names
 * with expected reasons, and MalformedStream builds the bytes for each name with RecordBuilder, so
 * the two must be kept in step. Other tests cut or alter valid files written by NrbfWriter, and
 * also check that Utility.BinaryDeserialize turns a failure into null and one info line. A deep
 * story and a circular one show what must still be read.
 */
using ModelBook;
using Reader.Engine.Logging;
using Reader.Model;
using Reader.Model.Format;
using Reader.Tests.Model.Support;
using static Reader.Tests.Model.Support.RecordBuilder;

namespace Reader.Tests.Model;

/// <summary>Streams made to hurt: every one is refused with our own exception, fast and with little memory.</summary>
public class FormatAttackTests
{
    private const string Scene = "ModelBook.Scene";

    /// <summary>
    /// Each row pairs a case name with a fragment of the expected reason. A name without an arm in
    /// MalformedStream makes that method throw, so its test fails.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "no header", "does not start with a header" },
        { "version 2.0", "unsupported format version 2.0" },
        { "unknown class", "unknown class ModelBook.Scena" },
        { "unknown member", "has no member _Nam" },
        { "member declared twice", "declares member _Name twice" },
        { "duplicate object id", "object id 3 is defined twice" },
        { "duplicate library id", "library id 2 is defined twice" },
        { "dangling reference", "reference to object 99, which is not in the stream" },
        { "reference at the top level", "MemberReference is not allowed at the top level" },
        { "second header inside", "SerializedStreamHeader is not allowed as the value of _Name" },
        { "wrong primitive type", "member _IsStart of ModelBook.Scenario is declared as Int32" },
        { "wrong reference type", "member _Root cannot hold a Scene" },
        { "string where an object belongs", "holds a Reference value, not a String" },
        { "layout never read", "refers to the class layout of object 7, which has not been read" },
        { "null run past the end", "a run of 3 empty slots does not fit an array of 2" },
        { "list larger than its array", "claims 5 items but its array holds 2" },
        { "list of the wrong class", "an array of Scene cannot hold a Frame" },
        { "list inside its own array", "an array of Scene cannot hold a List`1" },
        { "scenario as its own root", "member _Root cannot hold a Scenario" },
        { "string past the end", "the stream ends inside a record" },
        { "length of six bytes", "invalid length of a name" },
        { "string over the limit", "exceeds the limit of" },
        { "rectangular array", "only single-dimension, zero-based arrays" },
        { "primitive array past the end", "the stream ends inside a record" },
        { "primitive array of strings", "unknown primitive type 18 of an array" },
        { "reference to a string array", "member _Root cannot hold a array of String" },
        { "object in a string array", "ClassWithId is not allowed in an array of strings" },
        { "null run past a string array", "a run of 4 empty slots does not fit the 2 slots left" },
        { "date past the calendar", "date outside the calendar" },
        { "duplicate dictionary key", "holds the key \"a\" twice" },
        { "missing root", "the root object 5 is not in the stream" },
        { "unknown record type", "unknown record type 42" },
        { "no message end", "the stream ends inside a record" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_streams_are_refused_with_the_reason_and_its_offset(string name, string reason)
    {
        var bytes = MalformedStream(name);

        // The string limit is lowered to 1000 bytes so that a short stream can exceed it: 600
        // Cyrillic letters take 1200 bytes in UTF-8.
        var error = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes, FileSchemas.All, NrbfLimits.Default with { MaxStringBytes = 1000 }));

        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        // The range includes the length itself, since a stream that stops too early can fail right
        // at its end.
        Assert.InRange(error.Offset, 0, bytes.Length);
        Assert.EndsWith($"(at offset {error.Offset})", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Ten_thousand_levels_of_nesting_read_on_a_small_stack()
    {
        const int levels = 10_000;
        var bytes = NestedScenarios(levels);
        object? root = null;
        Exception? failure = null;

        // Recursion over the nesting would need megabytes of stack; a loop over its own stack needs none.
        var thread = new Thread(() =>
        {
            // An exception that escaped the thread would end the test process, so it is kept and
            // checked after the join.
            try
            {
                root = NrbfReader.Read(bytes, FileSchemas.All);
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, maxStackSize: 256 * 1024);
        // A background thread does not keep the process alive if the read is still running when
        // the minute is over.
        thread.IsBackground = true;
        thread.Start();
        // Join also guarantees that this thread sees the values the other one wrote to root and
        // failure.
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)), "the deep story was still being read after a minute");

        Assert.Null(failure);
        // Starts at 1 for the root. The innermost scenario has no situations and ends the loop, so
        // three levels take two steps and give 3.
        var depth = 1;
        for (var scenario = (Scenario)root!; scenario.Situations is { } situations; scenario = situations[0].NextScenario!)
        {
            depth++;
        }

        Assert.Equal(levels, depth);
    }

    /// <summary>
    /// 16 x 1024 x 1024 is exactly the limit of 16777216, so rows two and three pass that check and
    /// fail on what the input can back. The ceilings are 1 MiB for a refusal and 9 MiB for the row
    /// that reads, enough for a million references of 8 bytes each.
    /// </summary>
    public static TheoryData<int, int, string?, int> HugeClaims => new()
    {
        // declared length, list size, expected failure (none: reads), allocation ceiling in bytes
        { Array.MaxLength, 0, "exceeds the limit of 16777216", 1 << 20 },
        { 16 * 1024 * 1024, 16 * 1024 * 1024, "more slots than the input can back", 1 << 20 },
        { 16 * 1024 * 1024, 0, "more slots than the input can back", 1 << 20 },
        // Within the spare allowance of a million slots the claim is met, and that is the most a few bytes get.
        { 1_000_000, 0, null, 9 << 20 },
    };

    [Theory]
    [MemberData(nameof(HugeClaims))]
    public void Arrays_claiming_huge_lengths_allocate_only_what_the_input_backs(int length, int size, string? failure, int ceiling)
    {
        // The list with id 1 points to array 3, and one short null run fills the whole array, so
        // the stream stays tiny however long the array claims to be.
        var bytes = new RecordBuilder().Header().Library(2)
            .ListHeader(1, ListOfScene, "ModelBook.Scene[]", 2).Reference(3).Int32(size).Int32(0)
            .ArrayOf(3, length, Scene, 2).NullRun(length).End().ToArray();
        // Reads a small valid stream first, so that what the reader allocates once on first use is
        // not measured below.
        NrbfReader.Read(new RecordBuilder().Header().Library(2).ListHeader(1, ListOfScene, "ModelBook.Scene[]", 2).Null().Int32(0).Int32(0).End().ToArray(), FileSchemas.All);

        // Counts this thread's allocations alone, so tests running in parallel do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The exception is recorded, not asserted here, so the memory check applies to refused and
        // accepted streams alike.
        var error = Record.Exception(() => NrbfReader.Read(bytes, FileSchemas.All));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < ceiling, $"allocated {allocated} bytes");
        if (failure is null)
        {
            Assert.Null(error);
        }
        else
        {
            // IsType demands exactly this class; a derived exception would fail.
            Assert.Contains(failure, Assert.IsType<NrbfFormatException>(error).Reason, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("content")]
    [InlineData("history")]
    [InlineData("gallery")]
    [InlineData("book")]
    public void A_file_cut_at_any_offset_gives_none_and_one_info_line(string root)
    {
        var bytes = NrbfWriter.WriteToArray(Fixtures.Root(root), FileSchemas.All);
        using var log = new LogCapture();

        // Runs from an empty stream to one byte short of the whole, so the complete, valid file is
        // never among the cuts.
        for (var length = 0; length < bytes.Length; length++)
        {
            // Without clearing, lines from earlier cuts would pile up and Single would fail on the
            // second one.
            log.Clear();
            Assert.Null(Utility.BinaryDeserialize(new MemoryStream(bytes, 0, length)));
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Info, line.Level);
        }
    }

    /// <summary>
    /// Names understood by Fixtures.Root; the empty gallery and history stand beside the filled
    /// ones so that both shapes are altered.
    /// </summary>
    private static readonly string[] FlippedFixtures = ["book", "content", "history", "gallery", "empty gallery", "empty history"];

    [Fact]
    public void Random_byte_flips_never_escape_as_anything_but_a_format_error()
    {
        // A fixed seed repeats the same changes on each run, so the round number in a failure
        // message is enough to find the case again.
        var random = new Random(20261222);
        var files = FlippedFixtures.Select(name => NrbfWriter.WriteToArray(Fixtures.Root(name), FileSchemas.All)).ToArray();
        using var log = new LogCapture();

        for (var round = 0; round < 4000; round++)
        {
            // Works on a copy; otherwise changes would build up in the shared file from round to
            // round. The remainder takes the six files in turn.
            var bytes = (byte[])files[round % files.Length].Clone();
            // The upper bound is excluded, so each round makes one to three changes.
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                // Zero is left out of the mask because XOR with it changes nothing. Two changes
                // may still meet on the same byte.
                bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
            }

            var error = Record.Exception(() => NrbfReader.Read(bytes, FileSchemas.All));
            // No error is a valid outcome too, since a change inside a text or a number can leave
            // a stream that still reads.
            Assert.True(error is null or NrbfFormatException, $"round {round}: {error}");

            log.Clear();
            // Sends the same bytes through the outer call. Null must come with exactly one info
            // line; a result that is not null is not examined further.
            if (Utility.BinaryDeserialize(new MemoryStream(bytes)) is null)
            {
                Assert.Equal(LogLevel.Info, Assert.Single(log.Lines).Level);
            }
        }
    }

    [Fact]
    public void A_story_whose_situations_lead_back_to_their_own_scenario_reads()
    {
        var book = Fixtures.Book();
        var first = book.StackScenarios![0];
        // Closes a circle: the first scenario's situation now leads back to that scenario.
        first.Situations![0]._NextScenario = first;

        var read = (Book)NrbfReader.Read(NrbfWriter.WriteToArray(book, FileSchemas.All), FileSchemas.All);

        var again = read.StackScenarios![0];
        // Same demands one shared object, so the reader has to restore the reference itself and
        // not build a second, equal scenario.
        Assert.Same(again, again.Situations![0].NextScenario);
    }

    /// <summary>
    /// Builds the bytes for one case of Malformed. Calls write records in stream order, and member
    /// values follow their class record in the order declared: after ScenarioHeader come a value
    /// for _Name and one byte for _IsStart. Arms without End stop in the middle on purpose or fail
    /// before it would matter.
    /// </summary>
    private static byte[] MalformedStream(string name)
    {
        // The layout used by ScenarioHeader and by the unknown class case: a string followed by a
        // Boolean.
        var scenario = new (string, byte, object?)[] { ("_Name", StringType, null), ("_IsStart", Primitive, BooleanType) };
        RecordBuilder Start() => new RecordBuilder().Header().Library(2);
        RecordBuilder ScenarioHeader(RecordBuilder b, int id = 1) => b.Class(id, "ModelBook.Scenario", 2, scenario);
        // Opens a list whose array always has two slots, whatever size the list claims. The caller
        // must add the elements: a size of 5 with a null run of 2 fills the array but contradicts
        // the list, while a run of 3 overruns the array.
        RecordBuilder SceneList(RecordBuilder b, int size) =>
            b.ListHeader(1, ListOfScene, "ModelBook.Scene[]", 2).Reference(3).Int32(size).Int32(0).ArrayOf(3, 2, Scene, 2);

        // Some cases rest on arithmetic. The string past the end claims 50 bytes and supplies one.
        // In the length of six bytes, each 0x80 says that another byte follows, so five of them
        // push the length into a sixth. In the string array of three slots, one null leaves two,
        // which a run of four cannot fit.
        return name switch
        {
            "no header" => new RecordBuilder().End().ToArray(),
            "version 2.0" => new RecordBuilder().Header(major: 2).End().ToArray(),
            "unknown class" => Start().Class(1, "ModelBook.Scena", 2, scenario).Null().Byte(0).End().ToArray(),
            "unknown member" => Start().Class(1, "ModelBook.Scenario", 2, ("_Nam", StringType, null)).Null().End().ToArray(),
            "member declared twice" => Start().Class(1, "ModelBook.Scenario", 2, ("_Name", StringType, null), ("_Name", StringType, null)).Null().Null().End().ToArray(),
            "duplicate object id" => ScenarioHeader(Start()).String(3, "a").Byte(0).String(3, "b").End().ToArray(),
            "duplicate library id" => Start().Library(2, "Other").End().ToArray(),
            "dangling reference" => ScenarioHeader(Start()).Reference(99).Byte(0).End().ToArray(),
            "reference at the top level" => ScenarioHeader(Start()).Null().Byte(0).Reference(1).End().ToArray(),
            "second header inside" => ScenarioHeader(Start()).Header().End().ToArray(),
            "wrong primitive type" => Start().Class(1, "ModelBook.Scenario", 2, ("_IsStart", Primitive, Int32Type)).Int32(1).End().ToArray(),
            "wrong reference type" => Start().Class(1, "ModelBook.Scenario", 2, ("_Root", ClassType, ("ModelBook.Book", 2))).Reference(3)
                .Class(3, Scene, 2, ("_Name", StringType, null)).Null().End().ToArray(),
            "string where an object belongs" => Start().Class(1, "ModelBook.Scenario", 2, ("_Root", ObjectType, null)).String(3, "x").End().ToArray(),
            "layout never read" => Start().ClassWithId(1, 7).End().ToArray(),
            "null run past the end" => SceneList(Start(), 0).NullRun(3).End().ToArray(),
            "list larger than its array" => SceneList(Start(), 5).NullRun(2).End().ToArray(),
            "list of the wrong class" => SceneList(Start(), 1).Reference(4).Null()
                .Class(4, "ModelBook.Frame", 2, ("_Name", StringType, null)).Null().End().ToArray(),
            "list inside its own array" => SceneList(Start(), 1).Reference(1).Null().End().ToArray(),
            "scenario as its own root" => Start().Class(1, "ModelBook.Scenario", 2, ("_Root", ClassType, ("ModelBook.Book", 2))).Reference(1).End().ToArray(),
            "string past the end" => ScenarioHeader(Start()).Byte(6).Int32(3).Byte(50).Byte((byte)'a').ToArray(),
            "length of six bytes" => Start().Byte(5).Int32(1).Byte(0x80).Byte(0x80).Byte(0x80).Byte(0x80).Byte(0x80).Byte(0x01).ToArray(),
            "string over the limit" => ScenarioHeader(Start()).String(3, new string('я', 600)).Byte(0).End().ToArray(),
            "rectangular array" => Start().Byte(7).Int32(3).Byte(2).Int32(2).Int32(1).Int32(1).Byte(ClassType).ToArray(),
            "primitive array past the end" => ScenarioHeader(Start()).Null().Byte(0).Byte(15).Int32(3).Int32(1_000_000).Byte(Int32Type).Int32(5).End().ToArray(),
            "primitive array of strings" => ScenarioHeader(Start()).Null().Byte(0).Byte(15).Int32(3).Int32(1).Byte(18).Byte(0).End().ToArray(),
            "reference to a string array" => Start().Class(1, "ModelBook.Scenario", 2, ("_Root", ObjectType, null)).Reference(3).Byte(17).Int32(3).Int32(0).End().ToArray(),
            "object in a string array" => ScenarioHeader(Start()).Null().Byte(0).Byte(17).Int32(3).Int32(1).ClassWithId(4, 1).End().ToArray(),
            "null run past a string array" => ScenarioHeader(Start()).Null().Byte(0).Byte(17).Int32(3).Int32(3).Null().NullRun(4).End().ToArray(),
            "date past the calendar" => new RecordBuilder().Header().Library(2, "Reader")
                .Class(1, "Content", 2, ("dateTime", Primitive, DateTimeType)).Int64(DateTime.MaxValue.Ticks + 1).End().ToArray(),
            "duplicate dictionary key" => Fixtures.DuplicateKeyGallery(),
            "missing root" => new RecordBuilder().Header(rootId: 5).Library(2).Class(1, "ModelBook.Scenario", 2).End().ToArray(),
            "unknown record type" => Start().Byte(42).ToArray(),
            "no message end" => ScenarioHeader(Start()).Null().Byte(1).ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    /// <summary>Scenario → its list of situations → the array → a situation → its next scenario, nested inline.</summary>
    private static byte[] NestedScenarios(int levels)
    {
        // The root's id, from which all other ids are counted; the deeper levels also use it to
        // refer back to the first layouts.
        const int first = 10;
        var b = new RecordBuilder().Header(rootId: first).Library(2);
        for (var level = 0; level < levels; level++)
        {
            // Each level takes four ids, for scenario, list, array and situation: 10 to 13 at the
            // first level, 14 to 17 at the second.
            var id = first + (4 * level);
            // Only the first level spells out its class layouts. Deeper levels name the id of the
            // first object of the same class and reuse its layout, which keeps the stream short.
            if (level == 0)
            {
                b.Class(id, "ModelBook.Scenario", 2, ("tmpSituations", SystemClassType, ListOfSituation));
            }
            else
            {
                b.ClassWithId(id, first);
            }

            // The innermost scenario has a null list, which ends the nesting. It opens no list, so
            // one list fewer than the number of levels is left to close.
            if (level == levels - 1)
            {
                b.Null();
                break;
            }

            if (level == 0)
            {
                // Writes the list's header without size and version, since its array comes inline
                // as the first member and everything deeper lies inside that array.
                b.ListHeader(id + 1, ListOfSituation, "ModelBook.Situation[]", 2);
            }
            else
            {
                b.ClassWithId(id + 1, first + 1);
            }

            b.ArrayOf(id + 2, 1, "ModelBook.Situation", 2);
            if (level == 0)
            {
                // The situation's only member is left open here; the scenario record written by
                // the next round becomes its value.
                b.Class(id + 3, "ModelBook.Situation", 2, ("_NextScenario", ClassType, ("ModelBook.Scenario", 2)));
            }
            else
            {
                b.ClassWithId(id + 3, first + 3);
            }
        }

        // Each list's size and version follow its array, so they close from the innermost out.
        for (var level = 0; level < levels - 1; level++)
        {
            // One element and version 0 for each open list. With 10000 levels this writes 9999
            // pairs; a different count would leave the stream with missing or surplus bytes.
            b.Int32(1).Int32(0);
        }

        return b.End().ToArray();
    }
}
