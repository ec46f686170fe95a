/*
 * Wraps one YAML mapping and gives typed access to its keys. String, Text, Sequence and Mapping go
 * through Get, which marks the key as known and stores its line, and Bool builds on String. A
 * failed read adds to a problem list shared with the caller and returns null or a fallback.
 * Callers read every key they support and then call ReportUnknownKeys once, since it compares the
 * mapping with the keys asked for so far.
 */
using YamlDotNet.RepresentationModel;

namespace Reader.StoryTool.Source;

/// <summary>
/// Reads one YAML mapping of the story source, remembering the line of every key and
/// reporting wrong types, missing keys and keys it does not know instead of throwing,
/// so one run of the tool lists every problem at once.
/// </summary>
internal sealed class YamlMap
{
    private readonly YamlMappingNode _node;
    private readonly HashSet<string> _known = [];
    private readonly List<StoryProblem> _problems;

    public YamlMap(YamlMappingNode node, string file, List<StoryProblem> problems)
    {
        _node = node;
        File = file;
        _problems = problems;
    }

    public string File { get; }

    /// <summary>
    /// Handed to nested maps so that their problems land in this same list.
    /// </summary>
    public List<StoryProblem> Problems => _problems;

    public SourceSpot Spot => SpotOf(_node);

    /// <summary>
    /// Filled by Get for keys that were found, even when the value then has the wrong type.
    /// Indexing it with an absent key throws, so callers do so only after a read that proves the
    /// key is there.
    /// </summary>
    public Dictionary<string, SourceSpot> KeySpots { get; } = [];

    public SourceSpot SpotOf(YamlNode node) => new(File, (int)node.Start.Line);

    public void Problem(SourceSpot spot, string message) => _problems.Add(new StoryProblem(spot, message));

    public YamlNode? Get(string key)
    {
        // The key is added before the search, so an optional key that is absent still appears in
        // the list of allowed keys shown for a typing mistake.
        _known.Add(key);
        foreach (var (k, v) in _node.Children)
        {
            if (k is YamlScalarNode s && s.Value == key)
            {
                KeySpots[key] = SpotOf(k);
                return v;
            }
        }
        return null;
    }

    /// <summary>
    /// Null means missing or of the wrong type. A key written with no value gives "", so it
    /// satisfies 'required' and callers must test for emptiness themselves.
    /// </summary>
    public string? String(string key, bool required = false)
    {
        var node = Get(key);
        if (node == null)
        {
            if (required)
            {
                Problem(Spot, $"'{key}' is missing; add '{key}: ...'.");
            }
            return null;
        }
        if (node is YamlScalarNode scalar)
        {
            return scalar.Value ?? "";
        }
        Problem(SpotOf(node), $"'{key}' must be a single value, not a list or a mapping.");
        return null;
    }

    public bool Bool(string key, bool fallback)
    {
        var text = String(key);
        if (text == null)
        {
            return fallback;
        }
        switch (text)
        {
            case "true" or "yes":
                return true;
            case "false" or "no":
                return false;
            default:
                // Matching is exact, so 'True' and an empty value are reported too, and the
                // fallback is used.
                Problem(KeySpots[key], $"'{key}' must be true or false, not '{text}'.");
                return fallback;
        }
    }

    /// <summary>A reader-facing text: a mapping with both `ru` and `en`.</summary>
    public Bilingual? Text(string key, bool required = false)
    {
        var node = Get(key);
        if (node == null)
        {
            if (required)
            {
                Problem(Spot, $"'{key}' is missing; add '{key}: {{ru: ..., en: ...}}'.");
            }
            return null;
        }
        return TextOf(node, key);
    }

    /// <summary>
    /// An empty value means empty in both languages, but a plain 'Hello' is refused because it does
    /// not say which language it is. {ru: A, en: ""} is accepted, as only a missing text gives
    /// null; {ru: A} is reported as lacking 'en'.
    /// </summary>
    public Bilingual? TextOf(YamlNode node, string what)
    {
        var spot = SpotOf(node);
        if (node is YamlScalarNode { Value: "" or null })
        {
            return new Bilingual("", "", spot);
        }
        if (node is not YamlMappingNode mapping)
        {
            Problem(spot, $"'{what}' must be written in both languages: {{ru: ..., en: ...}}.");
            return null;
        }
        // A separate map gives this level its own known keys, so a third key such as 'de' is
        // reported with 'ru, en' as the allowed ones.
        var map = new YamlMap(mapping, File, _problems);
        var ru = map.String("ru");
        var en = map.String("en");
        map.ReportUnknownKeys();
        if (ru == null || en == null)
        {
            var missing = ru == null ? "ru" : "en";
            Problem(spot, $"'{what}' has no '{missing}' text; add '{missing}: ...' beside the other language.");
            return null;
        }
        return new Bilingual(ru, en, spot);
    }

    public YamlSequenceNode? Sequence(string key, bool required = false)
    {
        var node = Get(key);
        if (node == null)
        {
            if (required)
            {
                Problem(Spot, $"'{key}' is missing; add '{key}:' with a list.");
            }
            return null;
        }
        // 'sounds:' with nothing after it is an empty scalar, not an empty list, so it is
        // reported; '[]' is the way to write no items.
        if (node is YamlSequenceNode seq)
        {
            return seq;
        }
        Problem(SpotOf(node), $"'{key}' must be a list ('- item' lines or [a, b]).");
        return null;
    }

    public YamlMappingNode? Mapping(string key)
    {
        var node = Get(key);
        if (node == null)
        {
            return null;
        }
        if (node is YamlMappingNode map)
        {
            return map;
        }
        Problem(SpotOf(node), $"'{key}' must be a mapping of 'name: value' lines.");
        return null;
    }

    /// <summary>Reports every key that no reader asked for: usually a typing mistake.</summary>
    public void ReportUnknownKeys()
    {
        foreach (var (k, _) in _node.Children)
        {
            // A key that is itself a list or mapping has no name and is shown as '?'.
            var name = (k as YamlScalarNode)?.Value ?? "?";
            if (!_known.Contains(name))
            {
                Problem(SpotOf(k), $"unknown key '{name}'; the keys here are: {string.Join(", ", _known)}.");
            }
        }
    }
}
