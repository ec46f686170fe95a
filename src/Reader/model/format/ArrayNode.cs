using System.Runtime.CompilerServices;

namespace Reader.Format;

/// <summary>
/// A single-dimension array as read. Small arrays get their storage at once; large ones grow
/// with the elements that really arrive, and runs of empty slots at their end take no storage.
/// Every slot allocated ahead of input is paid for from the graph's <see cref="SlotBudget"/>.
/// </summary>
internal abstract class ArrayNode
{
    /// <summary>Arrays up to this length are allocated whole; lists are rarely longer.</summary>
    protected const int UpFront = 1024;

    protected ArrayNode(int length) => Length = length;

    public int Length { get; }

    /// <summary>What the elements must be, for messages.</summary>
    public abstract string ElementName { get; }

    /// <summary>Slots backed by storage; every slot past this is empty.</summary>
    public abstract int Materialized { get; }

    public abstract object? this[int index] { get; }

    /// <summary>Allocates what an array of this length may take before any element arrives.</summary>
    public abstract bool Reserve(SlotBudget budget);

    /// <returns>Whether the element was stored; <paramref name="wrongType"/> tells a type fault from an exhausted budget.</returns>
    public abstract bool Place(int index, object item, SlotBudget budget, out bool wrongType);
}

internal sealed class ArrayNode<T> : ArrayNode
    where T : class
{
    private T?[] slots = [];
    private bool adopted;

    public ArrayNode(int length)
        : base(length)
    {
    }

    public override string ElementName => typeof(T) == typeof(object) ? "objects" : typeof(T).Name;

    public override int Materialized => slots.Length;

    public override object? this[int index] => index < slots.Length ? slots[index] : null;

    public override bool Reserve(SlotBudget budget)
    {
        var size = Math.Min(Length, UpFront);
        if (size == 0)
        {
            return true;
        }

        if (!budget.TrySpend(size))
        {
            return false;
        }

        slots = new T?[size];
        return true;
    }

    public override bool Place(int index, object item, SlotBudget budget, out bool wrongType)
    {
        // Exact classes only, as the reader makes no others; an array of objects takes any.
        if (typeof(T) != typeof(object) && item.GetType() != typeof(T))
        {
            wrongType = true;
            return false;
        }

        var element = Unsafe.As<T>(item);
        wrongType = false;
        if (index >= slots.Length)
        {
            var size = (int)Math.Min(Length, Math.Max(index + 1L, slots.Length * 2L));
            // Growth past the element that asked for it is storage ahead of any input byte.
            if (!budget.TrySpend(size - (index + 1L) + Math.Max(0, index - slots.Length)))
            {
                return false;
            }

            Array.Resize(ref slots, size);
        }

        slots[index] = element;
        return true;
    }

    /// <summary>
    /// Storage for a list of <paramref name="size"/> items: the array itself the first time, as
    /// a list keeps the array it was written with; a copy for any further list that shares it.
    /// </summary>
    public T?[]? TakeFor(int size, SlotBudget budget)
    {
        if (!adopted && slots.Length >= size)
        {
            // Slots past the size stay as they came, as the platform's own reader leaves them;
            // clearing them would take items from a later list that shares the array.
            adopted = true;
            return slots;
        }

        if (!budget.TrySpend(size))
        {
            return null;
        }

        var copy = new T?[size];
        Array.Copy(slots, copy, Math.Min(size, slots.Length));
        return copy;
    }
}
