using Reader.Engine.Hosting;

namespace Reader.Presentation;

/// <summary>
/// While the reader skips through frames already read, pages show their whole text at once. The
/// reader's typewriter setting itself is left alone, so a skip cut short by a crash changes nothing.
/// </summary>
public static class Skimming
{
    static Skimming() => EngineStatics.ResetHooks.Add(() => IsOn = false);

    public static bool IsOn { get; set; }

    public static string TeletypeParameter(string stored) => IsOn ? "False" : stored;
}
