/*
 * Checks that the static Preferences store keeps typed values across engine runs and copes with
 * bad files. Each Start builds a HeadlessHost over the same dataDir, so disposing one host and
 * starting another acts as a restart. Values reach preferences.json by an explicit Save, by a
 * timed write while frames run, or by the flush when the host stops, and the tests exercise all
 * three paths. Unusable files are moved to preferences.json.damaged and the store begins empty.
 */
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Services;

/// <summary>
/// The store is static, so these tests must share the collection, whose members xUnit does not run
/// in parallel.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("reader-prefs-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private HeadlessHost Start() => new(new HeadlessOptions { DataPath = dataDir });

    [Fact]
    public void Values_keep_their_type_survive_a_restart_and_delete_all_empties_the_store()
    {
        using (var host = Start())
        {
            Assert.Equal(100f, Preferences.GetFloat("MusicValue", 100f));
            Assert.Equal("SoundOn", Preferences.GetString("SoundOnOfState", "SoundOn"));
            Preferences.SetInt("Language", 1);
            Preferences.SetFloat("MusicValue", 42.5f);
            Preferences.SetString("SoundOnOfState", "Звук выкл");
            Assert.Equal(0, Preferences.GetInt("MusicValue", 0)); // a float is not an integer
            Preferences.Save();
            Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
        }

        using (var host = Start())
        {
            Assert.Equal(1, Preferences.GetInt("Language"));
            Assert.Equal(42.5f, Preferences.GetFloat("MusicValue"));
            Assert.Equal("Звук выкл", Preferences.GetString("SoundOnOfState"));
            Preferences.DeleteKey("Language");
            Assert.False(Preferences.HasKey("Language"));
            // No Save follows, so the third host sees the deletion only through the flush at stop.
            Preferences.DeleteAll();
            Assert.False(Preferences.HasKey("MusicValue"));
        }

        // Stopping the engine flushes what was not saved explicitly.
        using (var host = Start())
        {
            Assert.False(Preferences.HasKey("SoundOnOfState"));
        }
    }

    private sealed class SavesOnTheWayOut : Behaviour
    {
        /// <summary>
        /// Writes during teardown, so the value survives only if the host destroys components
        /// before it flushes the store.
        /// </summary>
        protected override void OnDestroy() => Preferences.SetString("LastWords", GameObject.Name);
    }

    [Fact]
    public void Stopping_the_engine_lets_components_go_first_and_keeps_what_they_saved()
    {
        using (var host = Start())
        {
            new GameObject("Reader").AddComponent<SavesOnTheWayOut>();
        }

        using var again = Start();
        Assert.Equal("Reader", Preferences.GetString("LastWords"));
    }

    [Fact]
    public void Changes_reach_the_disk_within_a_second_without_an_explicit_save()
    {
        using var host = Start();
        Preferences.SetInt("Language", 2);
        var file = Preferences.FilePath;
        host.Step();
        // One frame is too short for the timed write, so no file exists yet; 1.1 seconds more
        // takes it past the one-second mark.
        Assert.False(File.Exists(file));
        host.StepSeconds(1.1);
        Assert.Contains("\"Language\"", File.ReadAllText(file), StringComparison.Ordinal);
    }

    /// <summary>
    /// One bad entry condemns the whole file. The cases cover broken syntax, a root that is not an
    /// object, an unknown type name, a value of the wrong type, a repeated key and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Language\": { \"colour\": 1 } }")]
    [InlineData("{ \"Language\": { \"int\": \"one\" } }")]
    [InlineData("{ \"Language\": { \"int\": null } }")]
    [InlineData("{ \"Language\": null }")]
    [InlineData("{ \"Language\": { \"int\": { \"int\": 1 } } }")]
    [InlineData("{ \"Language\": { \"int\": 1 }, \"Language\": { \"int\": 0 } }")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_file_gives_an_empty_store_and_a_warning_and_is_kept_aside(string damaged)
    {
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"), damaged);
        using var host = Start();

        Assert.Equal(7, Preferences.GetInt("Language", 7));
        Assert.Single(host.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(dataDir, "preferences.json.damaged")));

        Preferences.SetInt("Language", 1);
        Preferences.Save();
        // The first host is still running, so this value comes from Save and not from the flush at
        // stop.
        using var again = Start();
        Assert.Equal(1, Preferences.GetInt("Language"));
    }

    /// <summary>
    /// What may stand where the file belongs: a named pipe (an open would wait for a writer), a
    /// link to an endless device, a sparse file of gigabytes. Each is refused without being read
    /// through and moved aside, and the store starts empty.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("sparse")]
    public void A_file_that_is_not_a_small_regular_file_gives_an_empty_store(string kind)
    {
        var file = Path.Combine(dataDir, "preferences.json");
        IrregularFiles.Make(kind, file);
        using var host = Start();

        Assert.Equal(7, Preferences.GetInt("Language", 7));
        Assert.Single(host.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
        Assert.True(Path.Exists(file + ".damaged"));

        Preferences.SetInt("Language", 1);
        Preferences.Save();
        // Reading the path again shows that Save made a regular file there; a pipe left in place
        // would block this read.
        Assert.Contains("\"Language\"", File.ReadAllText(file), StringComparison.Ordinal);
    }
}
