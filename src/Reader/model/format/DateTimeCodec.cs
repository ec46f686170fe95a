namespace Reader.Model.Format;

/// <summary>
/// The 64-bit date: ticks in the low 62 bits, the kind in the top two. A local time travels as
/// its UTC equivalent so a save stays right when it is read in another zone or season.
/// </summary>
internal static class DateTimeCodec
{
    private const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const ulong KindUtc = 1UL << 62;
    private const ulong KindLocal = 2UL << 62;

    public static ulong Encode(DateTime value, TimeZoneInfo zone)
    {
        switch (value.Kind)
        {
            case DateTimeKind.Utc:
                return (ulong)value.Ticks | KindUtc;
            case DateTimeKind.Local:
                var wallClock = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
                var utcTicks = Clamp(value.Ticks - zone.GetUtcOffset(wallClock).Ticks);
                return (ulong)utcTicks | KindLocal;
            default:
                return (ulong)value.Ticks;
        }
    }

    /// <summary>The date, or none when the ticks lie outside the calendar.</summary>
    public static DateTime? Decode(ulong raw, TimeZoneInfo zone)
    {
        var ticks = (long)(raw & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return null;
        }

        switch (raw >> 62)
        {
            case 0:
                return new DateTime(ticks, DateTimeKind.Unspecified);
            case 1:
                return new DateTime(ticks, DateTimeKind.Utc);
            default:
                // Kind 3 is how some writers mark the repeated autumn hour; it is local time all the same.
                var utc = new DateTime(ticks, DateTimeKind.Utc);
                return new DateTime(Clamp(ticks + zone.GetUtcOffset(utc).Ticks), DateTimeKind.Local);
        }
    }

    private static long Clamp(long ticks) => Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks);
}
