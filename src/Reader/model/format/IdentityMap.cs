using System.Buffers;
using System.Runtime.CompilerServices;

namespace Reader.Model.Format;

/// <summary>
/// Ids of the objects a writer has met, by object identity. Open addressing over one flat
/// array of key and id side by side: a story holds hundreds of thousands of objects and
/// strings, this lookup runs for every one of them, and each lookup should touch one cache line.
/// The table comes from the shared pool: a fresh one for every large write would cost a full
/// collection each time.
/// </summary>
internal sealed class IdentityMap : IDisposable
{
    private Entry[] entries;
    private int count;
    private int shift;

    public IdentityMap(int expected)
    {
        var bits = 4;
        while ((1L << bits) * 7 / 10 < expected && bits < 30)
        {
            bits++;
        }

        entries = Rent(1 << bits);
        shift = 32 - bits;
    }

    public void Dispose()
    {
        ArrayPool<Entry>.Shared.Return(entries, clearArray: true);
        entries = [];
    }

    /// <summary>The id slot of <paramref name="key"/>, added as 0 when it is new. Valid until the next call.</summary>
    public ref int GetValueRefOrAddDefault(object key, out bool exists)
    {
        if (count >= entries.Length / 10 * 7)
        {
            Grow();
        }

        var mask = entries.Length - 1;
        var slot = Slot(key);
        while (true)
        {
            ref var entry = ref entries[slot];
            if (entry.Key is null)
            {
                entry.Key = key;
                count++;
                exists = false;
                return ref entry.Id;
            }

            if (ReferenceEquals(entry.Key, key))
            {
                exists = true;
                return ref entry.Id;
            }

            slot = (slot + 1) & mask;
        }
    }

    private int Slot(object key) => (int)(((uint)RuntimeHelpers.GetHashCode(key) * 0x9E3779B9u) >> shift);

    private void Grow()
    {
        var old = entries;
        entries = Rent(old.Length * 2);
        shift--;
        var mask = entries.Length - 1;
        foreach (var entry in old)
        {
            if (entry.Key is { } key)
            {
                var slot = Slot(key);
                while (entries[slot].Key is not null)
                {
                    slot = (slot + 1) & mask;
                }

                entries[slot] = entry;
            }
        }

        ArrayPool<Entry>.Shared.Return(old, clearArray: true);
    }

    // Pooled arrays of this private type are only ever ours and go back cleared.
    private static Entry[] Rent(int length)
    {
        var array = ArrayPool<Entry>.Shared.Rent(length);
        return array.Length == length ? array : Exact(array, length);
    }

    private static Entry[] Exact(Entry[] rented, int length)
    {
        ArrayPool<Entry>.Shared.Return(rented);
        return new Entry[length];
    }

    private struct Entry
    {
        public object? Key;
        public int Id;
    }
}
