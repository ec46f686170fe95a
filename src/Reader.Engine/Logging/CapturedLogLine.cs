/*
 * Pairs level and message by value, so captures with equal contents compare equal.
 */
namespace Reader.Engine.Logging;

public readonly record struct CapturedLogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}
