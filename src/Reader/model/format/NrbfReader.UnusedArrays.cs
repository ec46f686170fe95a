namespace Reader.Model.Format;

/// <summary>
/// Arrays of strings and of raw values: no class of these files holds one, but other writers of
/// the format may leave them in a stream. They are read past without being built; the strings in
/// them are kept, as other records may refer to those. A member that refers to such an array
/// cannot hold it and fails like any other wrong reference.
/// </summary>
internal sealed partial class NrbfReader
{
    private void SkipStringArray()
    {
        var id = ReadInt32();
        var length = ReadArrayLength();
        Register(id, new UnusedArray("String"));
        for (var index = 0; index < length; index++)
        {
            var type = NextRecord();
            switch (type)
            {
                case RecordType.BinaryObjectString:
                    var stringId = ReadInt32();
                    Register(stringId, ReadString());
                    break;
                case RecordType.MemberReference:
                    ReadInt32();
                    break;
                case RecordType.ObjectNull:
                    break;
                case RecordType.ObjectNullMultiple256:
                    index += SkippedNulls(ReadByte(), length - index);
                    break;
                case RecordType.ObjectNullMultiple:
                    index += SkippedNulls(ReadInt32(), length - index);
                    break;
                default:
                    throw NotHere(type, "in an array of strings");
            }
        }
    }

    private void SkipPrimitiveArray()
    {
        var id = ReadInt32();
        var length = ReadArrayLength();
        var primitive = (PrimitiveType)ReadByte();
        Register(id, new UnusedArray(primitive.ToString()));
        switch (primitive)
        {
            case PrimitiveType.Char:
                // One UTF-8 sequence each: its first byte says how long it is.
                for (var i = 0; i < length; i++)
                {
                    var lead = ReadByte();
                    Skip(lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : 1);
                }

                break;
            case PrimitiveType.Decimal:
                for (var i = 0; i < length; i++)
                {
                    ReadLengthPrefixed(limits.MaxNameBytes, "decimal");
                }

                break;
            default:
                Skip((long)length * PrimitiveSize(primitive));
                break;
        }
    }

    private int ReadArrayLength()
    {
        var length = ReadInt32();
        return length < 0 || length > limits.MaxArrayLength
            ? throw Fail($"array of {length} elements exceeds the limit of {limits.MaxArrayLength}")
            : length;
    }

    private int SkippedNulls(int count, int left) =>
        count < 1 || count > left ? throw Fail($"a run of {count} empty slots does not fit the {left} slots left in an array of strings") : count - 1;

    private void Skip(long bytes)
    {
        if (bytes > end - pos)
        {
            throw Truncated();
        }

        pos += (int)bytes;
    }

    private int PrimitiveSize(PrimitiveType primitive) => primitive switch
    {
        PrimitiveType.Boolean or PrimitiveType.Byte or PrimitiveType.SByte => 1,
        PrimitiveType.Int16 or PrimitiveType.UInt16 => 2,
        PrimitiveType.Int32 or PrimitiveType.UInt32 or PrimitiveType.Single => 4,
        PrimitiveType.Int64 or PrimitiveType.UInt64 or PrimitiveType.Double or PrimitiveType.TimeSpan or PrimitiveType.DateTime => 8,
        _ => throw Fail($"unknown primitive type {(byte)primitive} of an array"),
    };

    /// <summary>Stands in the object table for an array that was read past.</summary>
    private sealed record UnusedArray(string ElementType);
}
