/*
 * Checks the AudioMixer that MixerFile.Parse builds from JSON: groups, exposed parameters,
 * snapshots, timed transitions and the messages for bad files. Levels are decibels that add up
 * from a group to Master, the first entry in Groups. Tests on the shipped ReaderMixer.json take
 * the trims from the mixer itself, so the expected sums still hold when a trim in that file is
 * changed.
 */
using Reader.Engine.Audio;
using Reader.Engine.Audio.Mixing;

namespace Reader.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The mixer's clock in seconds. The lambda given to Parse captures the field and not its
    /// value, so assigning it moves a running transition.
    /// </summary>
    private double now;

    private AudioMixer ReaderMixer()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Audio", "ReaderMixer.json");
        return MixerFile.Parse("ReaderMixer", File.ReadAllText(path), () => now);
    }

    [Fact]
    public void The_shipped_mixer_has_the_reader_groups_and_parameters()
    {
        var mixer = ReaderMixer();

        Assert.Equal(["Master", "MusicBackgroundGroup", "SoundEffectsGroup", "SpeakerGroup"], mixer.Groups.Select(g => g.Name));
        // The other groups hang directly under Master, so a level in the tests below is one group
        // plus Master and nothing between.
        Assert.All(mixer.Groups.Skip(1), g => Assert.Same(mixer.Groups[0], g.Parent));
        Assert.Equal(["MusicVolume", "SoundEffectsVolume", "SoundSpeakerVolume", "Sounds"], mixer.ExposedParameters.Order(StringComparer.Ordinal));
        Assert.NotNull(mixer.FindSnapshot("Paused"));
        // The mixer has a target snapshot right after parsing, before any TransitionTo.
        Assert.Equal("Unpaused", mixer.TargetSnapshot?.Name);
    }

    [Fact]
    public void The_shipped_mixer_leaves_headroom_puts_speech_on_top_and_ducks_the_rest_under_it()
    {
        var mixer = ReaderMixer();
        var (master, music, effects, speech) = (mixer.Groups[0], mixer.FindGroup("MusicBackgroundGroup")!, mixer.FindGroup("SoundEffectsGroup")!, mixer.FindGroup("SpeakerGroup")!);

        Assert.InRange(master.LevelDb, -6f, -2f);
        Assert.InRange(speech.LevelDb, -3f, 0f);
        Assert.True(speech.LevelDb > music.LevelDb && speech.LevelDb > effects.LevelDb);
        var duck = Assert.Single(mixer.Ducks);
        Assert.Same(speech, duck.Trigger);
        // Sorting by name makes the check independent of the order in the file;
        // MusicBackgroundGroup comes before SoundEffectsGroup.
        Assert.Equal([music, effects], duck.Ducked.OrderBy(g => g.Name, StringComparer.Ordinal));
        Assert.InRange(duck.DepthDb, -8f, -6f);
        Assert.InRange(duck.ReleaseSeconds, 0.4f, 0.6f);
    }

    [Fact]
    public void A_voice_level_adds_its_group_and_the_master_and_minus_80_is_silence()
    {
        var mixer = ReaderMixer();
        var music = mixer.FindGroup("MusicBackgroundGroup")!;
        var speech = mixer.FindGroup("SpeakerGroup")!;
        var trims = music.TrimDb + mixer.Groups[0].TrimDb;

        Assert.True(mixer.SetFloat("MusicVolume", -16f));
        Assert.Equal(-16f + trims, music.LevelDb, 4);
        // Gain is the linear factor for the same level: -20 dB would be 0.1.
        Assert.Equal(MathF.Pow(10f, (-16f + trims) / 20f), music.Gain, 4);

        mixer.SetFloat("Sounds", -6f);
        // Sounds acts on Master, so music falls from -16 to -22. Speech, whose own fader is
        // untouched, gets only the -6.
        Assert.Equal(-22f + trims, music.LevelDb, 4);
        Assert.Equal(-6f + speech.TrimDb + mixer.Groups[0].TrimDb, speech.LevelDb, 4);

        mixer.SetFloat("Sounds", -80f);
        // The floor gives exactly 0, where the formula above would still leave 0.0001 for -80 dB.
        Assert.Equal(0f, music.Gain);

        // A group at the floor is off whatever the groups under it add.
        mixer.SetFloat("MusicVolume", 0.45f);
        Assert.Equal(0f, music.Gain);
        Assert.Equal(AudioMixerGroup.SilenceDb, music.LevelDb);
        Assert.False(mixer.SetFloat("NoSuchParameter", 1f));
    }

    [Fact]
    public void Exposed_parameters_win_over_snapshots_until_cleared()
    {
        var mixer = ReaderMixer();
        var music = mixer.FindGroup("MusicBackgroundGroup")!;
        var trims = music.TrimDb + mixer.Groups[0].TrimDb;
        mixer.SetFloat("MusicVolume", -16f);

        // A duration of 0 applies the snapshot at once, so the clock need not move.
        mixer.FindSnapshot("Paused")!.TransitionTo(0f);

        // The paused snapshot ducks and filters on top of the reader's own fader.
        Assert.Equal(-16f + -8f + trims, music.LevelDb, 4);
        Assert.Equal(900f, music.LowpassHz);
        Assert.True(mixer.GetFloat("MusicVolume", out var set));
        Assert.Equal(-16f, set);

        mixer.ClearFloat("MusicVolume");
        // With the fader cleared only the snapshot's -8 dB remains. The filter belongs to single
        // groups, so speech stays open.
        Assert.Equal(-8f + trims, music.LevelDb, 4);
        Assert.Equal(GroupSettings.OpenLowpassHz, mixer.FindGroup("SpeakerGroup")!.LowpassHz);
    }

    [Fact]
    public void A_timed_transition_moves_by_the_clock_and_starts_from_where_the_mixer_is()
    {
        var mixer = ReaderMixer();
        var music = mixer.FindGroup("MusicBackgroundGroup")!;
        var paused = mixer.FindSnapshot("Paused")!;
        var unpaused = mixer.FindSnapshot("Unpaused")!;
        var trims = music.TrimDb + mixer.Groups[0].TrimDb;

        paused.TransitionTo(1f);
        now = 0.5;
        // Levels move evenly in decibels: half of the second gives half of -8 dB.
        Assert.Equal(-4f + trims, music.LevelDb, 3);
        // Halfway in log frequency between 22 kHz and 900 Hz.
        Assert.Equal(MathF.Sqrt(22000f * 900f), music.LowpassHz, 0);

        // Turning back midway starts from the halfway state, not from the paused one.
        unpaused.TransitionTo(1f);
        now = 1.0;
        // The second transition began at 0.5 s from -4 dB, so at 1.0 s it is halfway to 0, at -2
        // dB. Starting from the paused state would give -4.
        Assert.Equal(-2f + trims, music.LevelDb, 3);
        now = 10;
        Assert.Equal(trims, music.LevelDb, 4);
        // A transition that was cut short still counts.
        Assert.Equal(2, mixer.TransitionCount);
    }

    /// <summary>
    /// Each pair is a file and a text its error must contain. Broken JSON, wrong value types and
    /// unknown property names are reported as parse errors, while files that can be read but refer
    /// to a missing group, parent or snapshot must name it. A JSON null is valid on its own and is
    /// refused as empty.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{", "parse" },
        { """{"groups": []}""", "master" },
        { """{"groups": [{"name": "Master"}, {"name": "A", "parent": "B"}]}""", "parent B" },
        { """{"groups": [{"name": "Master"}, {"name": "Master", "parent": "Master"}]}""", "twice" },
        { """{"groups": [{"name": "Master"}], "exposed": [{"name": "X", "group": "Nope", "property": "Volume"}]}""", "unknown group Nope" },
        { """{"groups": [{"name": "Master"}], "snapshots": [{"name": "A"}], "startSnapshot": "B"}""", "start snapshot B" },
        { "null", "empty" },
        { """{"groups": {"name": "Master"}}""", "parse" },
        { """{"groups": [{"name": 7}]}""", "parse" },
        { """{"groups": [{"name": "Master"}], "exposed": [{"name": "X", "group": "Master", "property": "Loudness"}]}""", "parse" },
        { """{"groups": [{"name": "Master"}], "snapshots": [{"name": "A", "groups": {"Master": {"duck": "low"}}}]}""", "parse" },
        { """{"groups": [{"name": "Master"}], "ducking": [{"trigger": "Voices", "groups": ["Master"]}]}""", "unknown group Voices" },
        { """{"groups": [{"name": "Master"}], "ducking": [{"trigger": "Master", "groups": ["Music"]}]}""", "unknown group Music" },
        { """{"groups": [{"name": "Master", "trim": "loud"}]}""", "parse" },
    };

    [Fact]
    public void Names_match_in_any_case_and_unknown_ones_are_skipped()
    {
        // Besides the mixed case, the text holds the unknown entries colour and version and a
        // trailing comma, and all of these must be accepted.
        var mixer = MixerFile.Parse("m", """
            { "Groups": [ { "NAME": "Master", "colour": "red" } ], "EXPOSED": [ { "name": "All", "Group": "Master", "property": "volume" } ],
              "snapshots": [ { "name": "Quiet", "groups": { "Master": { "Duck": -6, "LOWPASS": 500 } } } ], "StartSnapshot": "Quiet", "version": 2, }
            """, () => 0);

        Assert.Equal("Master", mixer.Groups[0].Name);
        Assert.Equal("Quiet", mixer.Snapshots[0].Name);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_mixer_file_says_what_is_wrong(string json, string problem)
    {
        var e = Assert.Throws<InvalidDataException>(() => MixerFile.Parse("m", json, () => 0));
        Assert.Contains(problem, e.Message);
    }
}
