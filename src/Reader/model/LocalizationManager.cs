using Reader.Engine.Hosting;

namespace Reader.Model;

/// <summary>
/// The reader's current language. Chosen once, on first use, from the stored preference or else the
/// system language, and kept in the preference store so later runs start in the same language.
/// </summary>
public static class LocalizationManager
{
    private static enmLanguage _Language = enmLanguage.None;

    static LocalizationManager() => EngineStatics.ResetHooks.Add(() => _Language = enmLanguage.None);

    /// <summary>
    /// The current language. A stored number outside the enumeration is kept as it is;
    /// every reader of it treats anything but <see cref="enmLanguage.Ru"/> as English.
    /// </summary>
    public static enmLanguage Language
    {
        get
        {
            if (_Language != enmLanguage.None)
            {
                return _Language;
            }

            _Language = Load();
            if (_Language == enmLanguage.None)
            {
                _Language = ReaderSettings.Language.Default;
                Keep(_Language);
            }

            return _Language;
        }

        set
        {
            _Language = value;
            Keep(value);
        }
    }

    public static void ChangeLanguage() => Language = Language == enmLanguage.Ru ? enmLanguage.En : enmLanguage.Ru;

    /// <summary>The stored language, or <see cref="enmLanguage.None"/> when none was stored.</summary>
    public static enmLanguage Load() => ReaderSettings.Language.Stored;

    public static void Keep(enmLanguage lng) => ReaderSettings.Language.Write(lng);
}
