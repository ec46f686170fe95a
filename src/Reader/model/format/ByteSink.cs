using System.Buffers.Binary;
using System.Text;

namespace Reader.Format;

/// <summary>A growable byte buffer with the few encodings the format needs.</summary>
internal sealed class ByteSink
{
    private byte[] buffer;
    private int length;

    public ByteSink(int capacity = 64 * 1024) => buffer = new byte[capacity];

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void WriteByte(byte value)
    {
        Ensure(1);
        buffer[length++] = value;
    }

    public void WriteInt32(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    public void WriteInt64(long value)
    {
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(length), value);
        length += 8;
    }

    public void WriteRecordAndId(RecordType type, int id)
    {
        Ensure(5);
        buffer[length] = (byte)type;
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length + 1), id);
        length += 5;
    }

    /// <summary>UTF-8 bytes after their count in 7-bit groups, least significant first.</summary>
    public void WriteLengthPrefixed(string value)
    {
        var maxBytes = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (maxBytes < 0x80)
        {
            // Short strings fit a one-byte count whatever they contain: encode once, fill the count in after.
            Ensure(1 + maxBytes);
            var written = Encoding.UTF8.GetBytes(value, buffer.AsSpan(length + 1));
            buffer[length] = (byte)written;
            length += 1 + written;
            return;
        }

        var count = Encoding.UTF8.GetByteCount(value);
        Ensure(5 + count);
        var remaining = (uint)count;
        while (remaining >= 0x80)
        {
            buffer[length++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        buffer[length++] = (byte)remaining;
        length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(length));
    }

    private void Ensure(int bytes)
    {
        if (buffer.Length - length < bytes)
        {
            var size = Math.Max(buffer.Length * 2L, (long)length + bytes);
            Array.Resize(ref buffer, (int)Math.Min(size, Array.MaxLength));
        }
    }
}
