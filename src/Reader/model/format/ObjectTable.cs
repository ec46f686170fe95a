namespace Reader.Model.Format;

/// <summary>
/// Objects by id. Writers number objects as they meet them, so ids stay close to the count of
/// records read; those live in a plain array. An id far beyond that (only a forged stream has
/// one) goes to a dictionary, so no id can make the table allocate more than the input backs.
/// </summary>
internal sealed class ObjectTable
{
    private object?[] dense;
    private Dictionary<int, object>? sparse;

    public ObjectTable(int expected) => dense = new object?[Math.Clamp(expected, 16, 1 << 22)];

    public bool TryGetValue(int id, out object value)
    {
        if ((uint)id < (uint)dense.Length && dense[id] is { } found)
        {
            value = found;
            return true;
        }

        if (sparse is not null && sparse.TryGetValue(id, out var other))
        {
            value = other;
            return true;
        }

        value = null!;
        return false;
    }

    /// <returns>False when the id is taken.</returns>
    public bool TryAdd(int id, object value, int recordsRead)
    {
        if (TryGetValue(id, out _))
        {
            return false;
        }

        if (id > 0 && id < dense.Length)
        {
            dense[id] = value;
            return true;
        }

        if (id > 0 && id <= (2L * recordsRead) + 4096)
        {
            Array.Resize(ref dense, (int)Math.Min(Math.Max(id + 1L, dense.Length * 2L), (2L * recordsRead) + 4097));
            dense[id] = value;
            return true;
        }

        (sparse ??= []).Add(id, value);
        return true;
    }
}
