using Reader.Engine.Logging;

namespace Reader.Model;

/// <summary>
/// One entry of the preference store: its key, its default and what a stored value may be. A
/// stored value the reader could not have set (edited by hand, left by another version) is read
/// as the default, with a warning the first time it is met.
/// </summary>
public abstract class Setting<T>(string key)
{
    private string? warnedAbout;

    public string Key { get; } = key;

    public abstract T Default { get; }

    public abstract T Read();

    public abstract void Write(T value);

    protected T Fallback(string stored)
    {
        // Some settings are read for every page; one line per bad value is enough.
        if (!string.Equals(warnedAbout, stored, StringComparison.Ordinal))
        {
            warnedAbout = stored;
            Log.Warning($"Настройка {Key}: сохранённое значение «{stored}» недопустимо, взято значение по умолчанию «{Default}»");
        }

        return Default;
    }
}
