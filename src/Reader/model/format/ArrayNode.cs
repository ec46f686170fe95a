namespace Reader.Format;

/// <summary>
/// A single-dimension array as read. Storage grows with the elements that really arrive, never
/// to the declared length up front; runs of empty slots at the end take no storage at all.
/// </summary>
internal sealed class ArrayNode
{
    private object?[] slots = [];

    public ArrayNode(ClassSchema? element, int length)
    {
        Element = element;
        Length = length;
    }

    /// <summary>The declared element class; none for arrays of objects.</summary>
    public ClassSchema? Element { get; }

    public int Length { get; }

    /// <summary>Slots backed by storage; every slot past this is empty.</summary>
    public int Materialized => slots.Length;

    public object? this[int index] => index < slots.Length ? slots[index] : null;

    /// <returns>False when the budget cannot pay for the storage.</returns>
    public bool Place(int index, object item, SlotBudget budget)
    {
        if (index >= slots.Length)
        {
            var size = (int)Math.Min(Length, Math.Max(index + 1L, Math.Max(4L, slots.Length * 2L)));
            // Growth past the element that asked for it is storage ahead of any input byte.
            if (!budget.TrySpend(size - (index + 1L) + Math.Max(0, index - slots.Length)))
            {
                return false;
            }

            Array.Resize(ref slots, size);
        }

        slots[index] = item;
        return true;
    }
}
