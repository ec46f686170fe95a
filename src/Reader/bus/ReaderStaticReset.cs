using Reader.Engine.Hosting;

namespace Reader.Bus;

/// <summary>
/// Registers the resets of the reader's static services with the engine, so that a fresh engine
/// host does not inherit listeners, a cached book or a language from the previous one.
/// </summary>
internal static class ReaderStaticReset
{
    public static void Register(Action reset) => EngineStatics.ResetHooks.Add(reset);
}
