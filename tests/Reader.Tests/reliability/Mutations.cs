namespace Reader.Tests.Reliability;

/// <summary>
/// Ways a file goes bad on its way from one device to another: flipped bits, stray bytes,
/// lost bytes and records that change places. Seeded, so a failure names a reproducible case.
/// </summary>
internal static class Mutations
{
    public const int Kinds = 4;

    // Bytes that open a record; a chunk from one of them to the next is usually one whole record.
    private static readonly byte[] RecordStarts = [1, 2, 3, 4, 5, 6, 7, 9, 10, 12, 13, 14, 15, 16, 17];

    public static byte[] Mutate(byte[] original, int kind, Random random) => kind switch
    {
        0 => FlipBits(original, random),
        1 => InsertBytes(original, random),
        2 => DeleteBytes(original, random),
        _ => SwapRecords(original, random),
    };

    public static string Name(int kind) => kind switch
    {
        0 => "bit flips",
        1 => "byte insertions",
        2 => "byte deletions",
        _ => "swapped records",
    };

    private static byte[] FlipBits(byte[] original, Random random)
    {
        var bytes = (byte[])original.Clone();
        for (var flips = random.Next(1, 5); flips > 0; flips--)
        {
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }

        return bytes;
    }

    private static byte[] InsertBytes(byte[] original, Random random)
    {
        var at = random.Next(original.Length + 1);
        var inserted = new byte[random.Next(1, 9)];
        random.NextBytes(inserted);
        // Lengths and counts are where stray bytes hurt most, so some runs are all 0xFF.
        if (random.Next(4) == 0)
        {
            Array.Fill(inserted, (byte)0xFF);
        }

        return [.. original.AsSpan(0, at), .. inserted, .. original.AsSpan(at)];
    }

    private static byte[] DeleteBytes(byte[] original, Random random)
    {
        var at = random.Next(original.Length);
        var count = Math.Min(random.Next(1, 9), original.Length - at);
        return [.. original.AsSpan(0, at), .. original.AsSpan(at + count)];
    }

    private static byte[] SwapRecords(byte[] original, Random random)
    {
        var starts = new List<int>();
        for (var i = 17; i < original.Length - 1; i++)
        {
            if (Array.IndexOf(RecordStarts, original[i]) >= 0)
            {
                starts.Add(i);
            }
        }

        if (starts.Count < 4)
        {
            return FlipBits(original, random);
        }

        var first = random.Next(starts.Count - 2);
        var second = random.Next(first + 1, starts.Count - 1);
        var (a, aEnd) = (starts[first], starts[first + 1]);
        var (b, bEnd) = (starts[second], starts[second + 1]);
        if (aEnd > b)
        {
            return FlipBits(original, random);
        }

        return [.. original.AsSpan(0, a), .. original.AsSpan(b, bEnd - b), .. original.AsSpan(aEnd, b - aEnd), .. original.AsSpan(a, aEnd - a), .. original.AsSpan(bEnd)];
    }
}
