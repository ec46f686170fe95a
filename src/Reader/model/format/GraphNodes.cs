namespace Reader.Format;

/// <summary>
/// Something the reader fills while records arrive and completes only after every reference is
/// known: a list needs its array, a dictionary its pairs.
/// </summary>
internal interface IGraphNode
{
    /// <summary>The object the rest of the graph refers to.</summary>
    object Value { get; }

    void Finish(SlotBudget budget);
}

/// <summary>Collects a list's members; the list object exists from the start so references can point at it.</summary>
internal sealed class ListNode<T> : IGraphNode
    where T : class
{
    public List<T?> List { get; } = [];

    public ArrayNode<T>? Items { get; set; }

    public int Size { get; set; }

    public object Value => List;

    public void Finish(SlotBudget budget)
    {
        if (Size < 0 || Size > (Items?.Length ?? 0))
        {
            throw new NrbfFormatException($"list of {typeof(T).Name} claims {Size} items but its array holds {Items?.Length ?? 0}");
        }

        if (Items is null)
        {
            return;
        }

        var storage = Items.TakeFor(Size, budget) ?? throw new NrbfFormatException(SlotBudget.Exhausted);
        PlatformInternals<T?>.ListItems(List) = storage;
        PlatformInternals<T?>.ListSize(List) = Size;
    }
}

/// <summary>Collects a dictionary's pairs; only the pairs matter, in the order they were written.</summary>
internal sealed class DictionaryNode : IGraphNode
{
    public Dictionary<string, string> Dictionary { get; } = [];

    public ArrayNode<KeyValueNode>? Pairs { get; set; }

    public object Value => Dictionary;

    public void Finish(SlotBudget budget)
    {
        if (Pairs is null)
        {
            return;
        }

        Dictionary.EnsureCapacity(Pairs.Materialized);
        for (var i = 0; i < Pairs.Length; i++)
        {
            if (Pairs[i] is not KeyValueNode { Key: { } key } pair)
            {
                throw new NrbfFormatException($"dictionary entry {i} is not a key-value pair with a key");
            }

            if (!Dictionary.TryAdd(key, pair.Value!))
            {
                throw new NrbfFormatException($"dictionary holds the key \"{key}\" twice");
            }
        }
    }
}

/// <summary>One inline key-value pair of a dictionary's array.</summary>
internal sealed class KeyValueNode
{
    public string? Key { get; set; }

    public string? Value { get; set; }
}

/// <summary>A member-less platform object whose class means nothing here (a dictionary's key comparer).</summary>
internal sealed class OpaqueObject
{
    public OpaqueObject(string className) => ClassName = className;

    public string ClassName { get; }
}

/// <summary>
/// Pays for array and list slots that no input byte stands behind, so a few bytes claiming
/// millions of empty slots cannot make the reader allocate them.
/// </summary>
internal sealed class SlotBudget
{
    private long remaining;

    public SlotBudget(long slots) => remaining = slots;

    public const string Exhausted = "arrays claim more slots than the input can back";

    public bool TrySpend(long slots)
    {
        remaining -= slots;
        return remaining >= 0;
    }
}
