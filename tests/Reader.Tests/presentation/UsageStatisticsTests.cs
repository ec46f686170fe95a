/*
 * Checks the usage log at two levels: events reported through UsageStatistics and read back from
 * the file in the host's data folder, and a single line compared with the JSON serializer's
 * output. The texts carry backslashes, quotes, line breaks and Cyrillic, which have to survive
 * escaping.
 */
using System.Text.Json;
using Reader.Engine.Hosting.Headless;
using Reader.Platform;

namespace Reader.Tests.Presentation;

public sealed class UsageStatisticsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Reporter is static, so one left by another test is dropped before this test reports.
    /// </summary>
    public UsageStatisticsTests() => UsageStatistics.Reporter = null;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Events_are_appended_as_json_lines_in_the_data_folder()
    {
        UsageStatistics.Report("Gallary", new Dictionary<string, string> { ["Path"] = @"Backgrounds\Lamp_Room.jpg" });
        UsageStatistics.Report("Message", new Dictionary<string, string> { ["Text/Scenario1/Situation1/Scene1/Frame2"] = "Кто зажёг \"свет\"?\nНе знаю." });

        var lines = File.ReadAllLines(Path.Combine(host.DataPath, UsageStatistics.FILE_NAME));

        // The second message contains a line break; unless it is escaped, the file would have
        // three lines.
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Message", second.RootElement.GetProperty("event").GetString());
        Assert.Equal("Кто зажёг \"свет\"?\nНе знаю.", second.RootElement.GetProperty("parameters").GetProperty("Text/Scenario1/Situation1/Scene1/Frame2").GetString());
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(@"Backgrounds\Lamp_Room.jpg", first.RootElement.GetProperty("parameters").GetProperty("Path").GetString());
    }

    [Fact]
    public void A_line_is_what_the_json_serializer_would_write()
    {
        // A tick is 100 ns, so 4567 of them turn .123 s into .1234567 and fill all seven decimals.
        var time = new DateTimeOffset(2026, 12, 23, 2, 30, 15, 123, TimeSpan.Zero).AddTicks(4567);
        var parameters = new Dictionary<string, string> { ["Path"] = @"Pictures\Маяк & <море>.jpg", ["Текст"] = "\"кавычки\"\n\tи 'ещё'" };

        var line = JsonLinesUsageStatisticsReporter.Line(time, "Message", parameters);

        // The comparison is exact, so the order time, event, parameters matters as well as the
        // escaping.
        Assert.Equal(JsonSerializer.Serialize(new { time, @event = "Message", parameters }), line);
    }
}
