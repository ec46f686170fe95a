using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Reader.Model.Format;

/// <summary>
/// The writer's output: bytes in chunks, so a large graph never copies what it already wrote,
/// with the few encodings the format needs. Chunks come from the shared pool and go back on
/// <see cref="Dispose"/>.
/// </summary>
internal sealed class ByteSink : IDisposable
{
    private const int ChunkSize = 1 << 20;

    private readonly List<(byte[] Bytes, int Length)> full = [];
    private byte[] buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
    private int length;

    public long Length
    {
        get
        {
            long total = length;
            foreach (var (_, used) in full)
            {
                total += used;
            }

            return total;
        }
    }

    public void Dispose()
    {
        foreach (var (bytes, _) in full)
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }

        full.Clear();
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
        length = 0;
    }

    /// <summary>Every byte written, copied into one span.</summary>
    public ReadOnlySpan<byte> Written => ToArray();

    public void CopyTo(Stream stream)
    {
        foreach (var (bytes, used) in full)
        {
            stream.Write(bytes, 0, used);
        }

        stream.Write(buffer, 0, length);
    }

    public byte[] ToArray()
    {
        var result = new byte[Length];
        var at = 0;
        foreach (var (bytes, used) in full)
        {
            Buffer.BlockCopy(bytes, 0, result, at, used);
            at += used;
        }

        Buffer.BlockCopy(buffer, 0, result, at, length);
        return result;
    }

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
        if (buffer.Length - length >= bytes)
        {
            return;
        }

        if (length > 0)
        {
            full.Add((buffer, length));
        }

        buffer = ArrayPool<byte>.Shared.Rent(Math.Max(ChunkSize, bytes));
        length = 0;
    }
}
