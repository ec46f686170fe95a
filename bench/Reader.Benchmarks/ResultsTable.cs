using System.Globalization;
using System.Text;

namespace Reader.Benchmarks;

/// <summary>The figures as a Markdown table: what was measured, the figure, the aim and whether it is met.</summary>
internal sealed class ResultsTable
{
    private readonly List<(string What, string Figure, string Aim, bool? Met)> rows = [];

    public void Add(string what, string figure, string aim, bool? met) => rows.Add((what, figure, aim, met));

    public string ToMarkdown()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}.");
        text.AppendLine();
        text.AppendLine("| measured | figure | aim | met |");
        text.AppendLine("|---|---|---|---|");
        foreach (var (what, figure, aim, met) in rows)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"| {what} | {figure} | {aim} | {met switch { true => "yes", false => "**no**", null => "" }} |");
        }

        return text.ToString();
    }
}
