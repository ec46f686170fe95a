using System.Diagnostics;
using System.Globalization;

namespace Reader.Desktop.Platform;

/// <summary>
/// What the platforms ask of the machine they run on. Tests give their own answers, so every
/// platform's folders, commands and language can be worked out on any operating system.
/// </summary>
internal sealed record SystemLookups(
    Func<string, string?> Environment,
    Func<Environment.SpecialFolder, string> KnownFolder,
    Func<CultureInfo> UiCulture,
    Func<ProcessStartInfo, bool> Start)
{
    public static SystemLookups OfThisMachine { get; } = new(
        System.Environment.GetEnvironmentVariable,
        folder => System.Environment.GetFolderPath(folder, System.Environment.SpecialFolderOption.DoNotVerify),
        () => CultureInfo.CurrentUICulture,
        StartProcess);

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);

        // Shell execute may hand the address to a browser that is already running and start nothing.
        return process is not null || start.UseShellExecute;
    }
}
