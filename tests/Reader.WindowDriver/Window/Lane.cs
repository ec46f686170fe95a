namespace Reader.WindowDriver.Window;

/// <summary>
/// A display and a sound sink of its own: readers in different lanes run side by side without
/// sharing the pointer or mixing their sound in one recording.
/// </summary>
public sealed record Lane(int Number, string Display, string Sink)
{
    public string Monitor => Sink + ".monitor";

    /// <summary>A lane without a sink leaves the reader's sound to the machine's default (a muted reader plays none).</summary>
    public IReadOnlyDictionary<string, string> Environment => Sink.Length == 0
        ? new Dictionary<string, string> { ["DISPLAY"] = Display }
        : new Dictionary<string, string> { ["DISPLAY"] = Display, ["PULSE_SINK"] = Sink };

    /// <summary>Parses "DISPLAY=SINK", for example ":301=reader_run_1".</summary>
    public static Lane? Parse(int number, string text)
    {
        var at = text.IndexOf('=', StringComparison.Ordinal);
        return at <= 0 || at == text.Length - 1 ? null : new Lane(number, text[..at], text[(at + 1)..]);
    }
}
