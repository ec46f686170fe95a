using System.Reflection;
using Reader.Bus;
using Reader.Engine.Logging;

namespace Reader.StoryTool.Walk;

/// <summary>
/// Warnings the reader writes by design on a clean reading, told apart from real ones:
/// the diagnostic event logger traces each story event as a warning holding its bare name.
/// </summary>
public static class ExpectedWarnings
{
    private static readonly HashSet<string> EventNames = typeof(Game_Events)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    public static bool IsTrace(CapturedLogLine line) =>
        line.Level == LogLevel.Warning && EventNames.Contains(line.Message);

    /// <summary>The warnings and errors that point at a fault.</summary>
    public static IEnumerable<CapturedLogLine> Faults(IEnumerable<CapturedLogLine> lines) =>
        lines.Where(l => l.Level >= LogLevel.Warning && !IsTrace(l));
}
