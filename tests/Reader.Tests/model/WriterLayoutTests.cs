/*
 * Looks into the raw bytes and records that NrbfWriter produces, where a round trip would pass
 * whichever valid encoding was chosen. The first theory covers the unused slots of a list's array,
 * the next fact a dictionary's counts, and the last the library records. Byte offsets are worked
 * out from the record layout, so a change to that layout moves them.
 */
using System.Formats.Nrbf;
using Reader.Model;
using Reader.Model.Format;

namespace Reader.Tests.Model;

/// <summary>Details of what the writer emits that the read-back oracles cannot see.</summary>
public class WriterLayoutTests
{
    /// <summary>
    /// A list of capacity n with one item has n - 1 empty slots. One or two are written as single
    /// 10 bytes; from three on, 13 and a one-byte count is shorter. 255 still fits that byte, but
    /// 256 needs 14 and a four-byte count, low byte first: 0, 1, 0, 0.
    /// </summary>
    public static TheoryData<int, byte[]> EmptyRuns => new()
    {
        // capacity of a one-item list, and the bytes that stand for its empty slots
        { 1, [] },
        { 2, [10] },
        { 3, [10, 10] },
        { 4, [13, 3] },
        { 256, [13, 255] },
        { 257, [14, 0, 1, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(EmptyRuns))]
    public void Spare_capacity_is_written_as_empty_slots_in_the_shortest_runs(int capacity, byte[] run)
    {
        var slots = new List<global::Content>(capacity) { new() };

        var bytes = NrbfWriter.WriteToArray(slots, FileSchemas.All);

        // The array record: element class "Content" with its library, the first slot's reference, then the run.
        var elementType = bytes.AsSpan().IndexOf("\u0004\u0007Content"u8);
        // Skips the nine matched bytes, the four-byte library id and the five-byte reference to
        // the first item. The array length is the four bytes just before the match.
        var afterReference = elementType + 9 + 4 + 5;
        Assert.Equal(capacity, BitConverter.ToInt32(bytes, elementType - 4));
        Assert.Equal(run, bytes[afterReference..(afterReference + run.Length)]);
        Assert.Equal(5, bytes[afterReference + run.Length]); // the first Content record follows
    }

    [Fact]
    public void A_dictionary_writes_all_four_members_with_its_own_counts()
    {
        var gallery = new Dictionary<string, string>();
        for (var i = 0; i < 5; i++)
        {
            gallery[$"p{i}"] = $"p{i}";
        }

        var full = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfWriter.WriteToArray(gallery, FileSchemas.All)));
        var empty = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfWriter.WriteToArray(new Dictionary<string, string>(), FileSchemas.All)));

        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], full.MemberNames);
        Assert.Equal(5, full.GetInt32("Version"));
        // EnsureCapacity(0) never grows the dictionary, so it simply returns the current capacity,
        // the number HashSize must carry.
        Assert.Equal(gallery.EnsureCapacity(0), full.GetInt32("HashSize"));
        Assert.Equal(5, full.GetArrayRecord("KeyValuePairs")!.Lengths[0]);
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], empty.MemberNames);
        Assert.Equal(0, empty.GetInt32("HashSize"));
        Assert.Null(empty.GetRawValue("KeyValuePairs"));
    }

    [Fact]
    public void Libraries_are_named_by_their_simple_names_before_their_first_class()
    {
        var bytes = NrbfWriter.WriteToArray(Support.Fixtures.Content(), FileSchemas.All);

        // The header fills bytes 0 to 16. The library record then takes 1 byte for its kind, 4 for
        // id 2, 1 for the length 6 and 6 for the name, which ends at 29.
        Assert.Equal([0x0C, 2, 0, 0, 0, 6, .. "Reader"u8], bytes[17..29]);
        // The length byte 9 makes this match the library name alone, not a longer class name that
        // begins with it.
        Assert.True(bytes.AsSpan().IndexOf("\u0009ModelBook"u8) > 0);
        Assert.True(bytes.AsSpan().IndexOf("Version="u8) < 0);
    }
}
