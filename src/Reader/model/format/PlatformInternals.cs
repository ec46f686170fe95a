using System.Runtime.CompilerServices;

namespace Reader.Model.Format;

/// <summary>
/// The change counters of the platform collections, which their own serialization writes and
/// which other readers of our files expect to find as whole numbers.
/// </summary>
internal static class PlatformInternals<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int ListVersion(List<T> list);

    // A list takes over the array it was written with, as the platform's own reader does.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    public static extern ref T[] ListItems(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_size")]
    public static extern ref int ListSize(List<T> list);
}

internal static class PlatformInternals<TKey, TValue>
    where TKey : notnull
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int DictionaryVersion(Dictionary<TKey, TValue> dictionary);
}

/// <summary>What the writer needs of a list: its items, the length of its backing array, its change counter.</summary>
internal readonly record struct ListParts(System.Collections.IList Items, int Capacity, int Version);
