using System.Buffers;

namespace Reader.Model.Format;

/// <summary>What the writer still has to emit, in the order first met; the storage is pooled.</summary>
internal sealed class PendingWrites : IDisposable
{
    private (object Value, int Id, PendingKind Kind)[] items = ArrayPool<(object, int, PendingKind)>.Shared.Rent(1024);
    private int head;
    private int tail;

    public void Add(object value, int id, PendingKind kind)
    {
        if (tail == items.Length)
        {
            var bigger = ArrayPool<(object, int, PendingKind)>.Shared.Rent(items.Length * 2);
            Array.Copy(items, head, bigger, 0, tail - head);
            ArrayPool<(object, int, PendingKind)>.Shared.Return(items, clearArray: true);
            items = bigger;
            tail -= head;
            head = 0;
        }

        items[tail++] = (value, id, kind);
    }

    public bool TryTake(out (object Value, int Id, PendingKind Kind) next)
    {
        if (head == tail)
        {
            next = default;
            return false;
        }

        next = items[head];
        items[head++] = default;
        return true;
    }

    public void Dispose()
    {
        ArrayPool<(object, int, PendingKind)>.Shared.Return(items, clearArray: true);
        items = [];
    }
}

/// <summary>How a pending object is written: as itself, or as the array a list or dictionary keeps.</summary>
internal enum PendingKind : byte
{
    Object,
    ListItems,
    DictionaryPairs,
    Comparer,
}
