/*
 * Checks that Resources loads clips and mixers by a path without extension, and that unused clips
 * are released. The constructor fills a temporary content folder before it starts the host on it,
 * and Dispose stops the host before deleting the folder, so the files exist as long as the host
 * runs.
 */
using Reader.Engine.Audio;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioResourcesTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("audio-content-").FullName;
    private readonly HeadlessHost host;

    public AudioResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "Sounds"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"), Path.Combine(content, "Sounds", "tone.ogg"));
        // Four data bytes in one 16-bit channel make two samples, the count the load test expects.
        File.WriteAllBytes(Path.Combine(content, "Sounds", "click.wav"), WavFileTests.Wav(1, 1, 8000, 16, [0, 0, 0, 0]));
        // The file exists and begins like an Ogg, so the null result comes from its content and
        // not from a missing file.
        File.WriteAllBytes(Path.Combine(content, "Sounds", "broken.ogg"), "OggS but not really"u8.ToArray());
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Audio", "ReaderMixer.json"), Path.Combine(content, "Mixer.json"));
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content });
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void Clips_and_mixers_load_by_resource_path_and_a_broken_clip_gives_none()
    {
        Assert.Equal(22050, Resources.Load<AudioClip>("Sounds/tone")!.Frequency);
        Assert.Equal(2, Resources.Load<AudioClip>("Sounds/click")!.Samples);
        Assert.NotNull(Resources.Load<AudioMixer>("Mixer")!.FindGroup("SpeakerGroup"));

        Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
        Assert.Contains(host.Warnings, w => w.Contains("Sounds/broken"));
    }

    [Fact]
    public void A_clip_is_released_only_when_no_source_holds_it()
    {
        var clip = Resources.Load<AudioClip>("Sounds/tone")!;
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();

        // The source still refers to the clip, so this sweep has to spare it.
        Resources.UnloadUnusedAssets();
        Assert.False(clip.IsDisposed);

        EngineObject.Destroy(source.GameObject);
        // The frame lets the destruction take effect before the next sweep looks for users of the
        // clip.
        host.Step();
        Resources.UnloadUnusedAssets();
        Assert.True(clip.IsDisposed);
    }
}
