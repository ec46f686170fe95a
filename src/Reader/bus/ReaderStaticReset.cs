/// <summary>
/// Collects the resets of the reader's static services, so that a fresh engine host
/// does not inherit listeners, a cached book or a language from the previous one.
/// </summary>
internal static class ReaderStaticReset
{
    private static readonly List<Action> resets = [];

    public static void Register(Action reset) => resets.Add(reset);

    public static void RunAll()
    {
        foreach (var reset in resets.ToArray())
        {
            reset();
        }
    }
}
