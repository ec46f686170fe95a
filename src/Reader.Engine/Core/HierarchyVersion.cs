namespace Reader.Engine;

/// <summary>
/// Counts every rename and every move of an object to another parent, anywhere. An object's path
/// is drawn into each frame's list for every quad, so it is kept until the next such change
/// instead of being joined again each frame.
/// </summary>
internal static class HierarchyVersion
{
    private static int current;

    public static int Current => Volatile.Read(ref current);

    public static void Changed()
    {
        Interlocked.Increment(ref current);
        UiStructureVersion.Changed();
        UiGeometryVersion.Changed();
    }
}
