namespace Reader.Model.Format;

/// <summary>Collects a dictionary's pairs; only the pairs matter, in the order they were written.</summary>
internal sealed class DictionaryNode
{
    public Dictionary<string, string> Dictionary { get; } = [];

    public KeyValueNode?[]? Pairs { get; set; }

    public void Finish()
    {
        if (Pairs is null)
        {
            return;
        }

        Dictionary.EnsureCapacity(Pairs.Length);
        for (var i = 0; i < Pairs.Length; i++)
        {
            if (Pairs[i] is not { Key: { } key } pair)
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
