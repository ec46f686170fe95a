/*
 * Passes messages with control characters through Log.Warning and compares what LoggedLines
 * captured with the text expected.
 */
using Reader.Engine.Logging;

namespace Reader.Engine.Tests.Reliability;

/// <summary>Text quoted from outside input reaches the log as text, never as terminal control.</summary>
[Collection(EngineCollection.Name)]
public sealed class LogTextTests
{
    /// <summary>
    /// Escape, bell, carriage return, null and U+0085 turn into a backslash, u and four hex digits,
    /// while newline and tab stay, so multi-line stack traces remain readable.
    /// </summary>
    [Theory]
    [InlineData("Backgrounds/\u001b[2J\u001b]0;owned\u0007x", "Backgrounds/\\u001B[2J\\u001B]0;owned\\u0007x")]
    [InlineData("name\rFAKE", "name\\u000DFAKE")]
    [InlineData("\u0000\u0085", "\\u0000\\u0085")]
    [InlineData("Файл «Сцена 1» не найден\n   at Frame.Start()\tline 3", "Файл «Сцена 1» не найден\n   at Frame.Start()\tline 3")]
    public void Control_characters_are_written_as_escapes(string message, string written)
    {
        using var lines = new LoggedLines();

        Log.Warning(message);

        Assert.Equal([written], lines.Warnings);
    }
}
