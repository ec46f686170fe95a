/*
 * Declared in rising severity, because TerminalLogSink drops whatever compares below Warning.
 */
namespace Reader.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
