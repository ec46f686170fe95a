using System.Diagnostics;
using System.Globalization;
using Reader.Desktop.Platform;

namespace Reader.Desktop.Tests.Platform;

/// <summary>A machine made of answers: environment variables, known folders, a culture, and the commands it was asked to start.</summary>
internal sealed class FakeSystem
{
    public Dictionary<string, string?> Environment { get; } = [];

    public Dictionary<Environment.SpecialFolder, string> KnownFolders { get; } = [];

    public string Culture { get; set; } = "en-US";

    public List<ProcessStartInfo> Started { get; } = [];

    public Exception? StartFails { get; set; }

    public SystemLookups Lookups => new(
        name => Environment.GetValueOrDefault(name),
        folder => KnownFolders.GetValueOrDefault(folder, ""),
        () => CultureInfo.GetCultureInfo(Culture),
        start =>
        {
            Started.Add(start);
            // The command is recorded before a failure is thrown, so a test can inspect a start
            // that failed.
            return StartFails is null ? true : throw StartFails;
        });

    public DesktopPlatform Platform(string name) => name switch
    {
        "windows" => DesktopPlatform.For(windows: true, mac: false, Lookups),
        "mac" => DesktopPlatform.For(windows: false, mac: true, Lookups),
        _ => DesktopPlatform.For(windows: false, mac: false, Lookups),
    };
}
