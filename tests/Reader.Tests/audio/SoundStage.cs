using System.Buffers.Binary;
using ModelBook;
using Reader.Audio;
using Reader.Engine;
using Reader.Engine.Audio;
using Reader.Engine.Audio.Backends;
using Reader.Engine.Hosting.Headless;
using Reader.TestSupport;
using Scene = ModelBook.Scene;

namespace Reader.Tests.Audio;

/// <summary>
/// The reader on the test stage with just the sound: a content folder holding the shipped mixer
/// and a few clips (theme 60 s, wind 60 s, door 1 s, line 5 s), the sound track manager and the
/// audio director on one object, and helpers to make story cues.
/// </summary>
internal sealed class SoundStage : IDisposable
{
    private static readonly (string Path, double Seconds)[] Clips =
    [
        ("Sounds/theme", 60), ("Sounds/wind", 60), ("Sounds/door", 1), ("Voices/line", 5),
    ];

    private readonly ReaderStage stage;

    public SoundStage(Action<ManagerSoundTracks>? beforeStart = null)
        : this(ReaderStage.OwnContent(content => WriteSounds(content)), beforeStart)
    {
    }

    /// <summary>The two components as a scene holds them: wired by the template, not by code.</summary>
    public SoundStage(string template)
    {
        stage = ReaderStage.OwnContent(content => WriteSounds(content).Add("Prefabs/prfAudio.json", template));
        var root = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/prfAudio")!, null);
        Manager = root.GetComponent<ManagerSoundTracks>()!;
        Director = root.GetComponent<AudioController>()!;
        Host.Step();
    }

    /// <summary>The manager and the director on one object, over a stage whose content holds <see cref="WriteSounds"/>.</summary>
    public SoundStage(ReaderStage stage, Action<ManagerSoundTracks>? beforeStart = null)
    {
        this.stage = stage;
        var holder = new GameObject("Audio");
        Manager = holder.AddComponent<ManagerSoundTracks>();
        beforeStart?.Invoke(Manager);
        Director = holder.AddComponent<AudioController>();
        Director.mngSoundTracks = Manager;
        Host.Step();
    }

    public HeadlessHost Host => stage.Host;

    /// <summary>The shipped mixer and the few silent clips the sound tests play.</summary>
    public static ContentFolder WriteSounds(ContentFolder content)
    {
        content.AddShipped("Audio");
        foreach (var (path, seconds) in Clips)
        {
            content.Add(path + ".wav", SilentWav(seconds));
        }

        Directory.CreateDirectory(content.PathOf("Prefabs"));
        return content;
    }

    public ManagerSoundTracks Manager { get; }

    public AudioController Director { get; }

    public AudioMixer Mixer => Manager.masterMixer!;

    /// <summary>The fixed trims of the shipped mix on the way from a group to the master, in decibels.</summary>
    public float TrimsOf(string group)
    {
        var db = 0f;
        for (var g = Mixer.FindGroup(group); g is not null; g = g.Parent)
        {
            db += g.TrimDb;
        }

        return db;
    }

    public VirtualAudioBackend Device => Host.Audio!;

    public IEnumerable<string> Errors => Host.Errors;

    public static SoundTrack Cue(string? path, enmTypeSoundTrack type, enmIntervalPlaying interval, bool loop = false) =>
        new() { _Path = path, _Type = type, _IntervalPlaying = interval, _Loop = loop };

    public static Frame Frame(string name, Scene scene, params SoundTrack[] cues)
    {
        var frame = new Frame { _Name = name, _Parent = scene };
        frame.SoundTracks = [.. cues];
        return frame;
    }

    public static Scene Scene(string name) => new() { _Name = name };

    /// <summary>The live tracks as (path, route) pairs, in the manager's order.</summary>
    public IEnumerable<(string, enmModeAudioPlay)> Tracks => Manager.SoundTracks.Select(t => (t.AudioFullPath, t.ModePlay));

    public float GetFloat(string name) => Mixer.GetFloat(name, out var value) ? value : float.NaN;

    public void Dispose() => stage.Dispose();

    /// <summary>Silence at 1 kHz: the virtual device only needs the length.</summary>
    private static byte[] SilentWav(double seconds)
    {
        const int Rate = 1000;
        var dataBytes = (int)(seconds * Rate) * 2;
        var file = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), Rate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), dataBytes);
        return file;
    }
}
