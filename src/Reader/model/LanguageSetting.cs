using Reader.Engine;

namespace Reader.Model;

/// <summary>The reader's language, kept as the number of its <see cref="enmLanguage"/>.</summary>
public sealed class LanguageSetting(string key) : Setting<enmLanguage>(key)
{
    /// <summary>Russian on a Russian system, else English.</summary>
    public override enmLanguage Default =>
        Application.SystemLanguage == SystemLanguage.Russian ? enmLanguage.Ru : enmLanguage.En;

    /// <summary>
    /// The stored language, or <see cref="enmLanguage.None"/> when none is stored. A number outside
    /// the enumeration is kept as it is; every reader of it treats anything but Ru as English.
    /// </summary>
    public enmLanguage Stored => Preferences.HasKey(Key) ? (enmLanguage)Preferences.GetInt(Key) : enmLanguage.None;

    public override enmLanguage Read()
    {
        var stored = Stored;
        return stored == enmLanguage.None ? Default : stored;
    }

    /// <summary>Saved at once: the language is chosen rarely, and a later run must start in it.</summary>
    public override void Write(enmLanguage value)
    {
        Preferences.SetInt(Key, (int)value);
        Preferences.Save();
    }
}
