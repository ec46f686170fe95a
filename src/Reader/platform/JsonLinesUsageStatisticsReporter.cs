using System.Text.Json;
using Reader.Engine.Logging;

namespace Reader.Platform;

/// <summary>
/// Appends each event as one JSON object on its own line. Appending keeps earlier events even if
/// the reader stops mid-write; a reader of the file skips a broken last line.
/// </summary>
public sealed class JsonLinesUsageStatisticsReporter(string filePath) : IUsageStatisticsReporter
{
    public string FilePath { get; } = filePath;

    public void Report(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var line = Line(DateTimeOffset.UtcNow, eventName, parameters);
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
    /// Formats one line in memory and drops it, so the first event of a session does not pay for
    /// the first use of the JSON writer in the middle of a page turn.
    /// </summary>
    public static void WarmUp() => _ = Line(DateTimeOffset.UtcNow, nameof(WarmUp), new Dictionary<string, string>());

    /// <summary>
    /// The line as the JSON serializer writes the record { time, event, parameters }, written by
    /// hand: the serializer's first use compiles for tens of milliseconds.
    /// </summary>
    internal static string Line(DateTimeOffset time, string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writer.WriteString("event", eventName);
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
