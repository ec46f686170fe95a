/*
 * Breaks one thing in a copy of the shipped content or in the data folder, then boots the reader
 * and reads twelve frames to show that it carries on. Damage does the breaking from within the
 * stage's copy step, before the session starts. Afterwards the test goes through the log, which
 * must hold some fault but no exception text. The two preferences cases also check what the
 * settings give back.
 */
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;
using Reader.TestSupport;
using Xunit.Abstractions;

namespace Reader.Tests.Reliability;

/// <summary>
/// What a broken installation or a damaged settings file does to the reader: it warns, falls back
/// to defaults and reads on.
/// </summary>
public sealed class MissingAndDamagedTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each text must equal a case label in Damage, or its default arm throws. The test also
    /// branches on the wording: "preferences" at the start turns on the settings checks, and
    /// "kinds" lifts the demand for a file set aside.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "preferences that are not JSON",
        "preferences of the wrong kinds and sizes",
        "no fonts",
        "no pictures",
        "no sounds",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_reader_warns_and_reads_on(string damage)
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        // The folder has to exist before the damage is done, since File.WriteAllText does not
        // create missing directories.
        Directory.CreateDirectory(data);
        var stage = ReaderStage.CopyOfShipped(content => Damage(damage, content.Root, data), ReaderSession.Options(data));

        using var session = new ReaderSession(stage);
        Assert.True(session.Boot(), "the main menu did not open");
        Assert.True(session.ReadFrames(12), "reading stopped");
        session.Host.Step(30);

        var lines = session.Host.LogLines;
        output.WriteLine($"{session.Frames} frames; {session.Faults.Count()} warnings and errors, for example:");
        foreach (var fault in session.Faults.Distinct().Take(8))
        {
            output.WriteLine(fault);
        }

        // Without a single fault the damage was either not done or passed over in silence.
        Assert.NotEmpty(session.Faults);
        // Missing sounds are expected to be logged as errors; the prefix lets those through and no
        // others.
        Assert.DoesNotContain(lines, line => line.Level == LogLevel.Error && !line.Message.StartsWith("AudioFile: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Message.Contains("Exception", StringComparison.Ordinal));
        if (damage.StartsWith("preferences", StringComparison.Ordinal))
        {
            Assert.Equal(100f, Preferences.GetFloat(Constants.MUSIC_VALUE, 100f));
            // Text that does not parse must be found again under the ".damaged" name. The other
            // file is valid JSON with unusable values, so no such copy is asked of it.
            Assert.True(File.Exists(Path.Combine(data, "preferences.json.damaged")) || damage.Contains("kinds", StringComparison.Ordinal));
        }
    }

    private static void Damage(string damage, string content, string data)
    {
        switch (damage)
        {
            case "preferences that are not JSON":
                // The first entry looks usable, with 40 as its value, before stray commas and a
                // NUL break the syntax.
                File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"MusicValue\": { \"float\": 40 ,,, \u0000");
                break;
            case "preferences of the wrong kinds and sizes":
                // Well-formed JSON, so each entry has to be judged by itself: text where a number
                // belongs, or numbers such as 1e30, which fit a float and are not stopped by
                // parsing alone.
                File.WriteAllText(Path.Combine(data, "preferences.json"), """
                    {
                      "Language": { "int": 77 },
                      "MusicValue": { "string": "громко" },
                      "SoundEffectsValue": { "float": -1e30 },
                      "FontSizeSubtitleValue": { "float": 1e30 },
                      "TeletypeEffectEnabled": { "string": "perhaps" },
                      "SoundOnOfState": { "int": 3 }
                    }
                    """);
                break;
            case "no fonts":
                // Directory.Delete throws when the folder is absent, so a renamed content folder
                // fails here instead of leaving the copy undamaged.
                Directory.Delete(Path.Combine(content, "System", "Fonts"), recursive: true);
                break;
            case "no pictures":
                foreach (var pictures in new[] { "Backgrounds", "Heroes", "Avatars", "UI" })
                {
                    Directory.Delete(Path.Combine(content, pictures), recursive: true);
                }

                break;
            case "no sounds":
                foreach (var sounds in new[] { "Music", "Effects", "Voices" })
                {
                    Directory.Delete(Path.Combine(content, sounds), recursive: true);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }
}
