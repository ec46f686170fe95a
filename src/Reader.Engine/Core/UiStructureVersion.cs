namespace Reader.Engine;

/// <summary>
/// Counts every change to what a walk of the interface finds: an object turning active or
/// inactive, created or destroyed, moved or reordered, a component added, removed or enabled,
/// a scene's roots or the loaded scenes, a canvas's order. Answers found by such a walk (the
/// frontmost window that takes the keyboard) are kept until it moves.
/// </summary>
internal static class UiStructureVersion
{
    private static int current;

    public static int Current => Volatile.Read(ref current);

    public static void Changed() => Interlocked.Increment(ref current);
}
