using System.Reflection;
using Reader.Bus;
using Reader.Engine.Logging;
using Reader.Presentation;

namespace Reader.StoryTool.Walk;

/// <summary>
/// Warnings the reader writes by design on a clean reading, told apart from real ones:
/// the diagnostic event logger traces each story event as a warning holding its bare name,
/// and the plain page layout has no typewriter switch, so the one the scene controller adds
/// to every page is reported as missing there.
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

    public static bool IsPlainPageSwitch(CapturedLogLine line) =>
        line.Level == LogLevel.Warning
        && line.Message.Contains("TeletypeInput_Enabled", StringComparison.Ordinal)
        && line.Message.Contains(nameof(prfPageBase_Constructor), StringComparison.Ordinal);

    /// <summary>The warnings and errors that point at a fault.</summary>
    public static IEnumerable<CapturedLogLine> Faults(IEnumerable<CapturedLogLine> lines) =>
        lines.Where(l => l.Level >= LogLevel.Warning && !IsTrace(l) && !IsPlainPageSwitch(l));
}
