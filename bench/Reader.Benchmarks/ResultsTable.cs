/*
 * Gathers rows and notes in memory in the order they were added, and renders them on demand as one
 * Markdown text: a line about the machine, the table, then the notes.
 */
using System.Globalization;
using System.Text;

namespace Reader.Benchmarks;

/// <summary>The figures as a Markdown table: what was measured, the figure, the aim and whether it is met.</summary>
internal sealed class ResultsTable
{
    /// <summary>
    /// A null Met means the row has no verdict, and its last cell stays blank.
    /// </summary>
    private readonly List<(string What, string Figure, string Aim, bool? Met)> rows = [];

    private readonly List<string> notes = [];

    public void Add(string what, string figure, string aim, bool? met) => rows.Add((what, figure, aim, met));

    /// <summary>A paragraph printed after the table.</summary>
    public void Note(string text) => notes.Add(text);

    public string ToMarkdown()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}.");
        text.AppendLine();
        text.AppendLine("| measured | figure | aim | met |");
        text.AppendLine("|---|---|---|---|");
        foreach (var (what, figure, aim, met) in rows)
        {
            // Cells are written as given, so callers must keep pipes and line breaks out of them.
            text.AppendLine(CultureInfo.InvariantCulture, $"| {what} | {figure} | {aim} | {met switch { true => "yes", false => "**no**", null => "" }} |");
        }

        foreach (var note in notes)
        {
            // The blank line ends the table or the previous note; without it Markdown would run
            // the note into what precedes it.
            text.AppendLine();
            text.AppendLine(note);
        }

        return text.ToString();
    }
}
