/*
 * Loads a mixer in two stages. ReadDefinition first walks the JSON and copies it into plain entry
 * objects, checking only the kind of each value; a missing or null value stays null there. Parse
 * then builds the mixer from those entries, filling in defaults and resolving names. Groups come
 * first because exposed parameters, snapshots and ducks look them up, and the start snapshot comes
 * last because it must already have been added. Problems found in either stage reach the caller as
 * InvalidDataException.
 */
using System.Text.Json;

namespace Reader.Engine.Audio.Mixing;

/// <summary>
/// Builds a mixer from its JSON description: groups (each naming its parent, the first being
/// the master, each with an optional fixed trim in decibels), exposed parameters bound to one
/// setting of one group, snapshots giving some settings of some groups (the rest stay
/// neutral), ducks that lower groups while another sounds, and the snapshot to start at.
/// </summary>
public static class MixerFile
{
    /// <summary>
    /// Without these settings JsonDocument.Parse would refuse a file holding comments or trailing
    /// commas.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioMixer Parse(string name, string json, Func<double> clock)
    {
        // Only the reading stage can raise JsonException, so the try ends before the mixer is
        // built; the exception for an empty file is already of the right type and passes the catch
        // untouched.
        Definition definition;
        try
        {
            definition = ReadDefinition(json) ?? throw new InvalidDataException("empty mixer file");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"mixer file does not parse: {e.Message}", e);
        }

        var mixer = new AudioMixer(name, clock);
        // Groups are added in file order and a parent must already be in the mixer, so a group
        // cannot name itself or a later one, and the tree cannot contain a cycle.
        foreach (var g in definition.Groups ?? [])
        {
            var groupName = Required(g.Name, "a group without a name");
            if (mixer.FindGroup(groupName) is not null)
            {
                throw new InvalidDataException($"group {groupName} appears twice");
            }

            AudioMixerGroup? parent = null;
            // The first group becomes the root with a null parent; a parent named in its entry is
            // ignored.
            if (mixer.Groups.Count > 0)
            {
                parent = mixer.FindGroup(Required(g.Parent, $"group {groupName} names no parent"))
                    ?? throw new InvalidDataException($"group {groupName}: parent {g.Parent} is not listed before it");
            }

            mixer.AddGroup(groupName, parent).TrimDb = g.Trim ?? 0f;
        }

        if (mixer.Groups.Count == 0)
        {
            throw new InvalidDataException("a mixer needs at least a master group");
        }

        foreach (var p in definition.Exposed ?? [])
        {
            mixer.Expose(Required(p.Name, "an exposed parameter without a name"), GroupNamed(mixer, p.Group), p.Property);
        }

        foreach (var s in definition.Snapshots ?? [])
        {
            // The array holds one element per group, addressed by the group's Index, so the group
            // list must be complete by now. Groups the snapshot does not mention keep the neutral
            // element.
            var settings = Enumerable.Repeat(GroupSettings.Neutral, mixer.Groups.Count).ToArray();
            foreach (var (groupName, values) in s.Groups ?? [])
            {
                var group = GroupNamed(mixer, groupName);
                // Each omitted setting falls back on its own: an entry with only a lowpass of 800
                // gives 0 dB volume, 0 dB duck and an 800 Hz cutoff.
                settings[group.Index] = new GroupSettings(
                    values.Volume ?? 0f,
                    values.Duck ?? 0f,
                    values.Lowpass ?? GroupSettings.OpenLowpassHz);
            }

            mixer.AddSnapshot(new AudioMixerSnapshot(mixer, Required(s.Name, "a snapshot without a name"), settings));
        }

        foreach (var d in definition.Ducking ?? [])
        {
            var trigger = GroupNamed(mixer, d.Trigger);
            // ToList runs the lookups here, so an unknown name throws before the duck is made. A
            // missing list gives a duck that lowers nothing.
            var lowered = (d.Groups ?? []).Select(name => GroupNamed(mixer, name)).ToList();
            // An omitted depth of 0 leaves levels unchanged, and an omitted attack or release of 0
            // makes that change immediate. SidechainDuck clamps a positive depth to 0 and negative
            // times to 0.
            mixer.AddDuck(new SidechainDuck(trigger, lowered, d.Depth ?? 0f, d.Attack ?? 0f, d.Release ?? 0f));
        }

        // A start snapshot that is named must exist. Without a name the first snapshot listed is
        // used, and a mixer with no snapshots is returned without Start being called.
        if (definition.StartSnapshot is { } start)
        {
            mixer.Start(mixer.FindSnapshot(start) ?? throw new InvalidDataException($"start snapshot {start} is not defined"));
        }
        else if (mixer.Snapshots.Count > 0)
        {
            mixer.Start(mixer.Snapshots[0]);
        }

        return mixer;
    }

    /// <summary>
    /// An empty name counts as missing, so no group, parameter or snapshot gets one.
    /// </summary>
    private static string Required(string? value, string problem) =>
        string.IsNullOrEmpty(value) ? throw new InvalidDataException(problem) : value;

    /// <summary>
    /// A reference with no name ends in the same exception as a misspelt one.
    /// </summary>
    private static AudioMixerGroup GroupNamed(AudioMixer mixer, string? name) =>
        mixer.FindGroup(name ?? "") ?? throw new InvalidDataException($"unknown group {name}");

    // Read through the document by hand: the serializer's first use costs tens of milliseconds
    // of compiling, and the mixer is read while the main scene wakes. Names match in any case,
    // unknown ones are skipped, and a value of the wrong kind does not parse.
    private static Definition? ReadDefinition(string json)
    {
        // The document is disposed on return, so the definition may keep only strings and numbers
        // copied out of it, never a JsonElement or a lazy query over one.
        using var document = JsonDocument.Parse(json, Options);
        var root = document.RootElement;
        // A file holding just the literal null is reported by Parse as empty; any other root that
        // is not an object fails in Members.
        if (root.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        var definition = new Definition();
        foreach (var property in Members(root))
        {
            // Names arrive lowercased here and in the ReadObject callbacks, so every case label
            // must be all lower case or it will not match. When a name is repeated, the later
            // value wins.
            switch (property.Name.ToLowerInvariant())
            {
                case "groups":
                    definition.Groups = ListOf(property.Value, e => ReadObject(e, new GroupEntry(), (g, name, v) =>
                    {
                        switch (name)
                        {
                            case "name": g.Name = Text(v); break;
                            case "parent": g.Parent = Text(v); break;
                            case "trim": g.Trim = Number(v); break;
                        }
                    }));
                    break;
                case "exposed":
                    definition.Exposed = ListOf(property.Value, e => ReadObject(e, new ExposedEntry(), (x, name, v) =>
                    {
                        switch (name)
                        {
                            case "name": x.Name = Text(v); break;
                            case "group": x.Group = Text(v); break;
                            case "property": x.Property = Property(v); break;
                        }
                    }));
                    break;
                case "snapshots":
                    definition.Snapshots = ListOf(property.Value, e => ReadObject(e, new SnapshotEntry(), (snapshot, name, v) =>
                    {
                        if (name == "name")
                        {
                            snapshot.Name = Text(v);
                        }
                        else if (name == "groups" && v.ValueKind != JsonValueKind.Null)
                        {
                            snapshot.Groups = [];
                            foreach (var group in Members(v))
                            {
                                // The keys of this object are group names, not setting names, so
                                // they are read through Members directly and keep their case for
                                // the lookup in Parse. A group written twice keeps only its later
                                // entry.
                                snapshot.Groups[group.Name] = ReadObject(group.Value, new SettingsEntry(), (settings, key, n) =>
                                {
                                    switch (key)
                                    {
                                        case "volume": settings.Volume = Number(n); break;
                                        case "duck": settings.Duck = Number(n); break;
                                        case "lowpass": settings.Lowpass = Number(n); break;
                                    }
                                });
                            }
                        }
                    }));
                    break;
                case "ducking":
                    definition.Ducking = ListOf(property.Value, e => ReadObject(e, new DuckEntry(), (d, name, v) =>
                    {
                        switch (name)
                        {
                            case "trigger": d.Trigger = Text(v); break;
                            // Null items are dropped from the list by OfType, while an item of
                            // another kind, such as a number, throws in Text.
                            case "groups": d.Groups = ListOf(v, Text)?.OfType<string>().ToList(); break;
                            case "depth": d.Depth = Number(v); break;
                            case "attack": d.Attack = Number(v); break;
                            case "release": d.Release = Number(v); break;
                        }
                    }));
                    break;
                case "startsnapshot":
                    definition.StartSnapshot = Text(property.Value);
                    break;
            }
        }

        return definition;
    }

    private static JsonElement.ObjectEnumerator Members(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object ? element.EnumerateObject() : throw new JsonException($"expected an object, found {element.ValueKind}");

    /// <summary>
    /// Fills and returns the target it is given. The callback decides which names count; one it
    /// does not handle has no effect.
    /// </summary>
    private static T ReadObject<T>(JsonElement element, T target, Action<T, string, JsonElement> member)
    {
        foreach (var property in Members(element))
        {
            member(target, property.Name.ToLowerInvariant(), property.Value);
        }

        return target;
    }

    /// <summary>
    /// A null list is accepted as absent, but a null item among objects is not, because Members
    /// refuses it. The spread converts the items at once, while the document is still open.
    /// </summary>
    private static List<T>? ListOf<T>(JsonElement element, Func<JsonElement, T> item) => element.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.Array => [.. element.EnumerateArray().Select(item)],
        _ => throw new JsonException($"expected a list, found {element.ValueKind}"),
    };

    private static string? Text(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => element.GetString(),
        _ => throw new JsonException($"expected a text, found {element.ValueKind}"),
    };

    /// <summary>
    /// Null passes through so that Parse applies the same default as for a missing value.
    /// </summary>
    private static float? Number(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.Number => element.GetSingle(),
        _ => throw new JsonException($"expected a number, found {element.ValueKind}"),
    };

    /// <summary>
    /// Takes an enum name in any case, such as "lowpasscutoff" (a snapshot's key is "lowpass"
    /// instead), or a bare number, where 1 gives Duck. Enum.TryParse accepts digits in text too, so
    /// the first-character test refuses a quoted "1". It must come after TryParse, which fails on
    /// empty text and so keeps the index valid.
    /// </summary>
    private static MixerProperty Property(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String when Enum.TryParse<MixerProperty>(element.GetString(), ignoreCase: true, out var named) && !char.IsAsciiDigit(element.GetString()![0]) => named,
        JsonValueKind.Number when element.TryGetInt32(out var number) => (MixerProperty)number,
        _ => throw new JsonException($"{element} is not a mixer property"),
    };

    /// <summary>
    /// Null in any of these means absent or null in the file; Parse treats a null list as empty.
    /// </summary>
    private sealed class Definition
    {
        public List<GroupEntry>? Groups { get; set; }

        public List<ExposedEntry>? Exposed { get; set; }

        public List<SnapshotEntry>? Snapshots { get; set; }

        public List<DuckEntry>? Ducking { get; set; }

        public string? StartSnapshot { get; set; }
    }

    private sealed class GroupEntry
    {
        public string? Name { get; set; }

        public string? Parent { get; set; }

        public float? Trim { get; set; }
    }

    private sealed class DuckEntry
    {
        public string? Trigger { get; set; }

        public List<string>? Groups { get; set; }

        public float? Depth { get; set; }

        public float? Attack { get; set; }

        public float? Release { get; set; }
    }

    private sealed class ExposedEntry
    {
        public string? Name { get; set; }

        public string? Group { get; set; }

        /// <summary>
        /// Not nullable, unlike the other settings: an entry that gives no property keeps the
        /// enum's first value, Volume.
        /// </summary>
        public MixerProperty Property { get; set; }
    }

    private sealed class SnapshotEntry
    {
        public string? Name { get; set; }

        public Dictionary<string, SettingsEntry>? Groups { get; set; }
    }

    /// <summary>
    /// Null marks a setting the snapshot leaves out, which keeps it distinct from an explicit 0
    /// until Parse fills in the neutral value; for the cutoff that is 22000, not 0.
    /// </summary>
    private sealed class SettingsEntry
    {
        public float? Volume { get; set; }

        public float? Duck { get; set; }

        public float? Lowpass { get; set; }
    }
}
