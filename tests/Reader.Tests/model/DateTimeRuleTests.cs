/*
 * Checks how a date becomes the 64-bit number in a saved file, with its kind in the top two bits
 * and its ticks below. Local times are stored as UTC and turned back on reading, while other kinds
 * keep their ticks. One test goes through NrbfWriter and NrbfReader, the others call DateTimeCodec
 * directly.
 */
using System.Buffers.Binary;
using Reader.Model;
using Reader.Model.Format;
using Reader.Tests.Model.Support;

namespace Reader.Tests.Model;

public class DateTimeRuleTests
{
    /// <summary>
    /// A fixed offset without daylight saving, so results do not depend on the machine's own zone.
    /// </summary>
    private static readonly TimeZoneInfo PlusThree = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");

    [Fact]
    public void A_local_time_is_stored_as_its_utc_ticks_with_the_local_kind_and_comes_back_local()
    {
        var saved = Fixtures.Content(new DateTime(2020, 1, 1, 12, 0, 0, DateTimeKind.Local));

        var bytes = NrbfWriter.WriteToArray(saved, FileSchemas.All, PlusThree);
        var read = (global::Content)NrbfReader.Read(bytes, FileSchemas.All, zone: PlusThree);

        var stored = new byte[8];
        // 12:00 at +3 is 09:00 UTC; kind 2 is shifted into the top bits.
        BinaryPrimitives.WriteUInt64LittleEndian(stored, (ulong)new DateTime(2020, 1, 1, 9, 0, 0).Ticks | (2UL << 62));
        Assert.True(bytes.AsSpan().IndexOf(stored) >= 0, "the 09:00 UTC ticks with kind 2 are not in the file");
        Assert.Equal(new DateTime(2020, 1, 1, 12, 0, 0), read.dateTime);
        // DateTime equality ignores the kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Local, read.dateTime.Kind);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc, 1UL)]
    [InlineData(DateTimeKind.Unspecified, 0UL)]
    public void Other_kinds_keep_their_ticks(DateTimeKind kind, ulong storedKind)
    {
        var value = new DateTime(2020, 1, 1, 12, 0, 0, kind);

        var raw = DateTimeCodec.Encode(value, PlusThree);

        Assert.Equal((ulong)value.Ticks | (storedKind << 62), raw);
        Assert.Equal(value, DateTimeCodec.Decode(raw, PlusThree));
        Assert.Equal(kind, DateTimeCodec.Decode(raw, PlusThree)!.Value.Kind);
    }

    [Fact]
    public void Extremes_stay_inside_the_calendar()
    {
        // Three hours before the minimum would be negative, so the ticks stay at 0; the mask
        // removes the kind bits. Decoding the maximum is held at the top likewise, and one tick
        // beyond it gives null.
        Assert.Equal(DateTime.MinValue.Ticks, (long)(DateTimeCodec.Encode(DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local), PlusThree) & 0x3FFF_FFFF_FFFF_FFFF));
        Assert.Equal(DateTime.MaxValue.Ticks, DateTimeCodec.Decode((ulong)DateTime.MaxValue.Ticks | (2UL << 62), PlusThree)!.Value.Ticks);
        Assert.Null(DateTimeCodec.Decode((ulong)DateTime.MaxValue.Ticks + 1, PlusThree));
    }
}
