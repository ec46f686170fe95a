using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// Integers, floats and strings by key, kept as one JSON file in the data folder. Changes are
/// written on <see cref="Save"/>, at the latest a second after they were made, and when the engine
/// stops. A damaged file gives an empty store and a warning; it is kept aside rather than lost.
/// </summary>
internal sealed class PreferenceStore(string filePath)
{
    public const string FileName = "preferences.json";
    private const double AutoSaveDelay = 1.0;

    /// <summary>A few hundred bytes in use; anything near this is not a file the reader wrote.</summary>
    private const int MaxFileBytes = 1 << 20;

    // A key written twice (a hand edit, a merge by a sync tool) is refused rather than one of the two taken at random.
    private static readonly JsonDocumentOptions StrictDocument = new() { AllowDuplicateProperties = false };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;
    private double? dirtySince;
    private bool failing;

    public string FilePath { get; } = filePath;

    public bool IsDirty => dirtySince is not null;

    public int GetInt(string key, int fallback) => Get(key) is int i ? i : fallback;

    public float GetFloat(string key, float fallback) => Get(key) is float f ? f : fallback;

    public string GetString(string key, string fallback) => Get(key) is string s ? s : fallback;

    public bool HasKey(string key) => Get(key) is not null;

    public void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        MarkDirty();
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key))
        {
            MarkDirty();
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        MarkDirty();
    }

    public void Save()
    {
        EnsureLoaded();
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = float.IsFinite(f) ? f : 0f },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirtySince = null;
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no writes would otherwise fail, and be logged, at every frame:
            // try again a second later, and say so once until a write goes through.
            dirtySince = Now;
            if (!failing)
            {
                Log.Error($"Preferences could not be written to {FilePath}: {ex.Message}");
            }

            failing = true;
        }
    }

    /// <summary>Called at the end of every frame: writes changes that have waited long enough.</summary>
    public void SaveIfDue(double now)
    {
        if (dirtySince is { } since && now - since >= AutoSaveDelay)
        {
            Save();
        }
    }

    public void Flush()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    internal double Now { get; set; }

    private void MarkDirty() => dirtySince ??= Now;

    private object? Get(string key)
    {
        EnsureLoaded();
        return key is not null && values.TryGetValue(key, out var v) ? v : null;
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(RegularFile.ReadAllBytes(FilePath, MaxFileBytes), documentOptions: StrictDocument) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, node) in root)
            {
                values[key] = ReadValue(node) ?? throw new JsonException($"the value of '{key}' is not an int, float or string entry");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or FormatException
            or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            values.Clear();
            Log.Warning($"Preferences file {FilePath} is damaged ({ex.Message}); starting with empty preferences. {SetAside()}");
        }
    }

    // Moved, not copied: the file may be a device or gigabytes long, and the next save writes a
    // new one in its place anyway.
    private string SetAside()
    {
        var aside = FilePath + ".damaged";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            return $"The old file is kept as {aside}.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"The old file could not be moved aside ({ex.Message}) and stays where it is.";
        }
    }

    private static object? ReadValue(JsonNode? node)
    {
        if (node is not JsonObject entry || entry.Count != 1)
        {
            return null;
        }

        var (kind, value) = entry.First();
        if (value is not JsonValue scalar)
        {
            return null;
        }

        return kind switch
        {
            "int" => scalar.GetValue<int>(),
            "float" => (float)scalar.GetValue<double>(),
            "string" => scalar.GetValue<string>(),
            _ => null,
        };
    }

    public override string ToString() => string.Join(", ", values.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
}
