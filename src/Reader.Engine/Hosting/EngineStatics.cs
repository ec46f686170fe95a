namespace Reader.Engine.Hosting;

/// <summary>
/// Static state outside the engine instance (the reader's services, caches) registers a reset
/// here, so a fresh host starts from a clean slate. Register each reset once, for example from a
/// static constructor.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Action> Hooks = [];

    public static IList<Action> ResetHooks => Hooks;

    /// <summary>Runs every registered reset; one that throws does not keep the others from running.</summary>
    public static void ResetAll()
    {
        List<Exception>? failures = null;
        foreach (var reset in Hooks.ToArray())
        {
            try
            {
                reset();
            }
            catch (Exception ex)
            {
                (failures ??= []).Add(ex);
            }
        }

        if (failures is not null)
        {
            throw new AggregateException("Resetting static state failed.", failures);
        }
    }
}
