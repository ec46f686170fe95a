namespace Reader.Engine;

/// <summary>
/// Counts every change to how a graphic looks that neither its place (<see cref="UiGeometryVersion"/>)
/// nor the interface's structure (<see cref="UiStructureVersion"/>) counts: a colour or tint, a
/// picture and how it is drawn, a text and how it is set, a group's opacity, a picture or a font
/// let go. While none of the three moves, the interface draws what it drew the frame before.
/// </summary>
internal static class UiLookVersion
{
    private static int current;

    public static int Current => Volatile.Read(ref current);

    public static void Changed() => Interlocked.Increment(ref current);

    /// <summary>Sets a field and counts a change when the value is another one.</summary>
    public static void Set<T>(ref T slot, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(slot, value))
        {
            slot = value;
            Changed();
        }
    }
}
