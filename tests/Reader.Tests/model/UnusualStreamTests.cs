/*
 * Feeds NrbfReader hand-built streams whose layout differs from what a formatter would emit, and
 * checks the objects that come out. RecordBuilder appends records in call order, so each chain of
 * calls spells the stream byte by byte, and the ids in it must agree with the references. A final
 * theory covers TypeNames.Canonical, which brings class names to one form for matching.
 */
using ModelBook;
using Reader.Model;
using Reader.Model.Format;
using Reader.Tests.Model.Support;
using static Reader.Tests.Model.Support.RecordBuilder;

namespace Reader.Tests.Model;

/// <summary>Streams no platform formatter writes but the format allows; they read.</summary>
public class UnusualStreamTests
{
    [Fact]
    public void Records_without_member_types_read_by_what_the_class_declares()
    {
        // With no types in the record, the reader must learn from the declared members that four
        // bytes, a reference and eight bytes follow. Reference 5 points forward to an object that
        // comes later. Bit 62 lies above the ticks and marks the date as UTC.
        var bytes = new RecordBuilder().Header().Library(2, "Reader")
            .ClassWithoutTypes(1, "Content", 2, "indexFrameInScene", "dumpSongs", "dateTime")
            .Int32(4).Reference(5).Int64(new DateTime(2020, 1, 1).Ticks | (1L << 62))
            .ClassWithoutTypes(5, "DumpAudioManager", 2, "Pause_UnPause_Game").Byte(1)
            .End().ToArray();

        var content = (global::Content)NrbfReader.Read(bytes, FileSchemas.All);

        Assert.Equal(4, content.indexFrameInScene);
        Assert.True(content.dumpSongs!.Pause_UnPause_Game);
        Assert.Null(content.dumpSongs.SoundTracks);
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), content.dateTime);
    }

    [Fact]
    public void Arrays_of_strings_and_raw_values_that_nothing_uses_are_read_past_and_their_strings_kept()
    {
        // The scenario's name is reference 12, a string defined later inside an array that no
        // object uses, so the string must be kept though its array is dropped. That array's five
        // slots are one string, one null, one reference and a run of two nulls. The two-character
        // array takes three bytes, as its second character needs two. A wrong size for any skipped
        // array would misplace the records after it.
        var bytes = new RecordBuilder().Header().Library(2)
            .Byte(15).Int32(10).Int32(3).Byte(Int32Type).Int32(1).Int32(2).Int32(3)
            .Class(1, "ModelBook.Scenario", 2, ("_Name", StringType, null), ("_IsStart", Primitive, BooleanType)).Reference(12).Byte(1)
            .Byte(17).Int32(11).Int32(5).String(12, "Гавань").Null().Reference(12).NullRun(2)
            .Byte(15).Int32(13).Int32(2).Byte(3).Byte((byte)'a').Byte(0xD0).Byte(0xAF)
            .Byte(15).Int32(14).Int32(0).Byte(DateTimeType)
            .End().ToArray();

        var scenario = (Scenario)NrbfReader.Read(bytes, FileSchemas.All);

        Assert.Equal("Гавань", scenario.Name);
        Assert.Null(scenario.Situations);
    }

    [Fact]
    public void Objects_are_made_without_their_constructors_and_absent_lists_stay_absent()
    {
        // Ids are arbitrary keys, not positions: the root has id 2,000,000,000 and the string has
        // -5, so a table indexed by id would not do.
        var bytes = new RecordBuilder().Header(rootId: 2_000_000_000).Library(7)
            .Class(2_000_000_000, "ModelBook.Book", 7, ("_DefaultFontName", StringType, null)).String(-5, "PTSans")
            .End().ToArray();

        var book = (Book)NrbfReader.Read(bytes, FileSchemas.All);

        Assert.Equal("PTSans", book.DefaultFontName);
        // Running the constructor would have given "New Book" here and empty lists below.
        Assert.Null(book._Title);
        Assert.Null(book.StackScenes);
        Assert.Null(book.StackScenarios);
    }

    /// <summary>
    /// Pairs a name with its canonical form, or null when it cannot be parsed. Library parts go,
    /// single brackets around an argument become double, and array suffixes stay. One closing
    /// bracket too few or too many gives null, as do an empty name and a hundred opening brackets.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        { "ModelBook.Scene", "ModelBook.Scene" },
        { "System.Collections.Generic.List`1[[ModelBook.Scene, ModelBook, Version=1.2.0.0, Culture=neutral, PublicKeyToken=null]]", "System.Collections.Generic.List`1[[ModelBook.Scene]]" },
        { "System.Collections.Generic.List`1[ModelBook.Scene]", "System.Collections.Generic.List`1[[ModelBook.Scene]]" },
        { "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.String, mscorlib, Version=4.0.0.0]][]", "System.Collections.Generic.KeyValuePair`2[[System.String],[System.String]][]" },
        { "A`1[[B`1[[C, Lib]], Lib2]]", "A`1[[B`1[[C]]]]" },
        { "ModelBook.Scene[]", "ModelBook.Scene[]" },
        { "", null },
        { "List`1[[X, Lib]", null },
        { "List`1[[X, Lib]]]", null },
        { new string('[', 100) + "X", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Class_names_are_matched_without_their_library_parts(string name, string? canonical)
    {
        Assert.Equal(canonical, TypeNames.Canonical(name));
    }
}
