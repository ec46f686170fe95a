using System.Text.Json;
using Reader.Engine.Logging;

/// <summary>
/// Appends each event as one JSON object on its own line. Appending keeps earlier events even if
/// the reader stops mid-write; a reader of the file skips a broken last line.
/// </summary>
public sealed class JsonLinesUsageStatisticsReporter(string filePath) : IUsageStatisticsReporter
{
    public string FilePath { get; } = filePath;

    public void Report(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var line = JsonSerializer.Serialize(new UsageEventLine(DateTimeOffset.UtcNow, eventName, parameters));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Statistics never stand in the way of reading.
            Log.Warning("Не удалось записать событие статистики: " + e.Message);
        }
    }

    private sealed record UsageEventLine(DateTimeOffset time, string @event, IReadOnlyDictionary<string, string> parameters);
}
