/*
 * Reads a text preference and accepts it only if it is in a fixed list.
 */
using Reader.Engine;

namespace Reader.Model;

/// <summary>A string that is one of a few fixed values.</summary>
public sealed class ChoiceSetting(string key, string defaultValue, params string[] values) : Setting<string>(key)
{
    public override string Default => defaultValue;

    public IReadOnlyList<string> Values => values;

    public override string Read()
    {
        var stored = Preferences.GetString(Key, defaultValue);
        // Ordinal comparison makes case count: if the list holds "a", a stored "A" goes to
        // Fallback.
        return values.Contains(stored, StringComparer.Ordinal) ? stored : Fallback(stored);
    }

    public override void Write(string value) => Preferences.SetString(Key, value);
}
