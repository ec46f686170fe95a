using Reader.Engine.Hosting;
using Reader.Engine;

namespace Reader.Platform;

/// <summary>
/// The reader's usage-statistics front. By default events are kept on this machine, one JSON
/// line each in the data folder; nothing is sent anywhere.
/// </summary>
public static class UsageStatistics
{
    public const string FILE_NAME = "UsageEvents.jsonl";

    private static IUsageStatisticsReporter? reporter;

    static UsageStatistics() => EngineStatics.ResetHooks.Add(() => reporter = null);

    /// <summary>Replaces the reporter (tests, another host); null returns to the default file.</summary>
    public static IUsageStatisticsReporter? Reporter
    {
        get => reporter;
        set => reporter = value;
    }

    public static void Report(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var target = reporter ?? DefaultReporter();
        target?.Report(eventName, parameters);
    }

    private static JsonLinesUsageStatisticsReporter? DefaultReporter() =>
        EngineCore.Current is null ? null : new JsonLinesUsageStatisticsReporter(Path.Combine(Application.PersistentDataPath, FILE_NAME));
}
