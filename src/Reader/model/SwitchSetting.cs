using Reader.Engine;

namespace Reader.Model;

/// <summary>On or off, kept as the string "True" or "False".</summary>
public sealed class SwitchSetting(string key, bool defaultValue) : Setting<bool>(key)
{
    public const string TRUE = "True";
    public const string FALSE = "False";

    public override bool Default => defaultValue;

    /// <summary>
    /// The string as it is stored, for those who pass it on unread: pages judge it themselves, and
    /// the fast-forward puts back exactly what it found.
    /// </summary>
    public string StoredText
    {
        get => Preferences.GetString(Key, Text(defaultValue));
        set => Preferences.SetString(Key, value);
    }

    /// <summary>"True" or "False" in any letter case.</summary>
    public override bool Read()
    {
        var stored = StoredText;
        return bool.TryParse(stored, out var on) ? on : Fallback(stored);
    }

    public override void Write(bool value) => StoredText = Text(value);

    public static string Text(bool value) => value ? TRUE : FALSE;
}
