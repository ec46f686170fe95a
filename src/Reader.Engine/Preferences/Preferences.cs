/*
 * Passes each call on to the current engine's preference store and keeps no state of its own, so
 * values, defaults and saving are all handled there.
 */
namespace Reader.Engine;

/// <summary>The running engine's preference store: integers, floats and strings with defaults on read.</summary>
public static class Preferences
{
    /// <summary>
    /// Looked up again on each access rather than kept in a field, so a call reaches the store of
    /// whichever engine Require returns at that moment.
    /// </summary>
    private static PreferenceStore Store => EngineCore.Require().Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.Set(key, value);

    public static void SetFloat(string key, float value) => Store.Set(key, value);

    public static void SetString(string key, string value)
    {
        // Runs before Store is read, so a null value throws without the engine being looked up or
        // a stored value changed.
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(key, value);
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk now.</summary>
    public static void Save() => Store.Save();

    public static string FilePath => Store.FilePath;
}
