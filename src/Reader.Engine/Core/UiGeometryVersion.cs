namespace Reader.Engine;

/// <summary>
/// Counts every change to where a rectangle of the interface lies: its anchors, pivot, offsets,
/// size or scale, or its parent. A still page changes none of them, so the world rectangles and
/// the graphic under a resting pointer are worked out once and kept until it moves.
/// </summary>
internal static class UiGeometryVersion
{
    private static int current;

    public static int Current => Volatile.Read(ref current);

    public static void Changed() => Interlocked.Increment(ref current);
}
