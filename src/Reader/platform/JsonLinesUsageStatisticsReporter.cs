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
        var line = Line(eventName, parameters);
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

    /// <summary>
    /// Formats one line in memory and drops it: the serializer's first use takes far longer than
    /// any later one, and the first event would otherwise pay for it in the middle of a page turn.
    /// </summary>
    public static void WarmUp() => _ = Line(nameof(WarmUp), new Dictionary<string, string>());

    private static string Line(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        JsonSerializer.Serialize(new UsageEventLine(DateTimeOffset.UtcNow, eventName, parameters));

    private sealed record UsageEventLine(DateTimeOffset time, string @event, IReadOnlyDictionary<string, string> parameters);
}
