namespace Reader.Platform;
/// <summary>Where usage events go: an event name with its parameters; nothing comes back.</summary>
public interface IUsageStatisticsReporter
{
    void Report(string eventName, IReadOnlyDictionary<string, string> parameters);
}
