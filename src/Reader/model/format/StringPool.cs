using System.Buffers.Binary;
using System.Text;

namespace Reader.Model.Format;

/// <summary>
/// Short strings recur all through a story (parameter names, template names, speakers,
/// picture paths). Equal bytes give one shared string instead of a fresh decode and allocation
/// each time. A direct-mapped cache: a collision costs one comparison and a normal decode.
/// </summary>
internal sealed class StringPool
{
    public const int MaxBytes = 64;

    private readonly byte[] data;
    private readonly Entry[] entries;
    private readonly int mask;

    public StringPool(byte[] data, int inputLength)
    {
        this.data = data;
        // A save file holds a few dozen strings, a story tens of thousands.
        var slots = 64;
        while (slots < 4096 && slots < inputLength / 32)
        {
            slots *= 2;
        }

        entries = new Entry[slots];
        mask = slots - 1;
    }

    public string Get(int offset, int length)
    {
        var bytes = data.AsSpan(offset, length);
        ref var entry = ref entries[Hash(bytes) & mask];
        if (entry.Value is { } cached && entry.Length == length && data.AsSpan(entry.Offset, length).SequenceEqual(bytes))
        {
            return cached;
        }

        var value = Encoding.UTF8.GetString(bytes);
        entry = new Entry { Offset = offset, Length = length, Value = value };
        return value;
    }

    private static int Hash(ReadOnlySpan<byte> bytes)
    {
        ulong head, tail;
        if (bytes.Length >= 8)
        {
            head = BinaryPrimitives.ReadUInt64LittleEndian(bytes);
            tail = BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]);
        }
        else
        {
            head = 0;
            foreach (var b in bytes)
            {
                head = (head << 8) | b;
            }

            tail = head;
        }

        // Paths and names often differ only in the middle ("Scene12" / "Scene13").
        var middle = bytes.Length >= 24 ? BinaryPrimitives.ReadUInt64LittleEndian(bytes[(bytes.Length / 2 - 4)..]) : 0;
        var mixed = ((head * 0x9E3779B97F4A7C15UL) ^ (tail * 0xC2B2AE3D27D4EB4FUL) ^ (middle * 0x165667B19E3779F9UL)) + (ulong)bytes.Length;
        return (int)(mixed >> 40);
    }

    private struct Entry
    {
        public int Offset;
        public int Length;
        public string? Value;
    }
}
