using System.Text.Json;
using System.Text.Json.Serialization;

namespace Reader.Engine.Audio.Mixing;

/// <summary>
/// Builds a mixer from its JSON description: groups (each naming its parent, the first being
/// the master), exposed parameters bound to one setting of one group, snapshots giving some
/// settings of some groups (the rest stay neutral), and the snapshot to start at.
/// </summary>
public static class MixerFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioMixer Parse(string name, string json, Func<double> clock)
    {
        Definition definition;
        try
        {
            definition = JsonSerializer.Deserialize<Definition>(json, Options)
                ?? throw new InvalidDataException("empty mixer file");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"mixer file does not parse: {e.Message}", e);
        }

        var mixer = new AudioMixer(name, clock);
        foreach (var g in definition.Groups ?? [])
        {
            var groupName = Required(g.Name, "a group without a name");
            if (mixer.FindGroup(groupName) is not null)
            {
                throw new InvalidDataException($"group {groupName} appears twice");
            }

            AudioMixerGroup? parent = null;
            if (mixer.Groups.Count > 0)
            {
                parent = mixer.FindGroup(Required(g.Parent, $"group {groupName} names no parent"))
                    ?? throw new InvalidDataException($"group {groupName}: parent {g.Parent} is not listed before it");
            }

            mixer.AddGroup(groupName, parent);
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
            var settings = Enumerable.Repeat(GroupSettings.Neutral, mixer.Groups.Count).ToArray();
            foreach (var (groupName, values) in s.Groups ?? [])
            {
                var group = GroupNamed(mixer, groupName);
                settings[group.Index] = new GroupSettings(
                    values.Volume ?? 0f,
                    values.Duck ?? 0f,
                    values.Lowpass ?? GroupSettings.OpenLowpassHz);
            }

            mixer.AddSnapshot(new AudioMixerSnapshot(mixer, Required(s.Name, "a snapshot without a name"), settings));
        }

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

    private static string Required(string? value, string problem) =>
        string.IsNullOrEmpty(value) ? throw new InvalidDataException(problem) : value;

    private static AudioMixerGroup GroupNamed(AudioMixer mixer, string? name) =>
        mixer.FindGroup(name ?? "") ?? throw new InvalidDataException($"unknown group {name}");

    private sealed class Definition
    {
        public List<GroupEntry>? Groups { get; set; }

        public List<ExposedEntry>? Exposed { get; set; }

        public List<SnapshotEntry>? Snapshots { get; set; }

        public string? StartSnapshot { get; set; }
    }

    private sealed class GroupEntry
    {
        public string? Name { get; set; }

        public string? Parent { get; set; }
    }

    private sealed class ExposedEntry
    {
        public string? Name { get; set; }

        public string? Group { get; set; }

        public MixerProperty Property { get; set; }
    }

    private sealed class SnapshotEntry
    {
        public string? Name { get; set; }

        public Dictionary<string, SettingsEntry>? Groups { get; set; }
    }

    private sealed class SettingsEntry
    {
        public float? Volume { get; set; }

        public float? Duck { get; set; }

        public float? Lowpass { get; set; }
    }
}
