using NVorbis;
using Reader.Engine.Audio.Decoding;
using Reader.Engine.Audio.Rendering;

namespace Reader.Engine.Tests.Audio;

/// <summary>
/// Every clip the reader ships, restored where a save can hold it: at and near the start (a
/// save made as a voice starts holds about 1 ms), inside the first packet, mid-clip, near, at
/// and past the end. Each render must come back, and give exactly the samples a straight
/// decode from the start has at that position, up to the end the stream's last page gives.
/// </summary>
public class ShippedClipSeekTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);

    [Fact]
    public void The_shipped_clips_are_found() =>
        Assert.True(ShippedClips.Paths().Count > 50, $"only {ShippedClips.Paths().Count} clips under {ShippedClips.ContentRoot}");

    [Theory]
    [MemberData(nameof(ShippedClips.Paths), MemberType = typeof(ShippedClips))]
    public async Task Every_restore_position_renders_the_clip_from_there(string path)
    {
        var clip = ShippedClips.Load(path);
        var bytes = ShippedClips.Bytes(path);
        var reference = ShippedClips.IsOgg(path) ? StraightVorbisDecode(bytes) : WavFile.Decode(bytes).Samples;
        var channels = clip.Channels;
        var frames = (int)clip.Samples;
        Assert.InRange(reference.Length / channels, frames, frames + 2048);
        var rate = (double)clip.Frequency;
        double[] seconds = [0, 0.001, 0.01, 0.034, 0.5 * frames / rate, (frames - 100) / rate, frames / rate, (frames / rate) + 1];

        foreach (var at in seconds)
        {
            var block = new float[2048 * channels];
            var render = Task.Run(() =>
            {
                using var voice = new VoiceRenderer(clip);
                voice.Seek(at);
                return (Filled: voice.Render(block), voice.Ended);
            });
            var finished = await Task.WhenAny(render, Task.Delay(HangGuard));
            Assert.True(finished == render, $"{path} at {at:0.###} s: the render did not come back within {HangGuard.TotalSeconds} s");
            var (filled, ended) = await render;

            var from = Math.Min(frames, (int)Math.Round(at * rate));
            var expected = Math.Min(2048, frames - from);
            Assert.True(expected == filled, $"{path} at {at:0.###} s: {filled} frames rendered, {expected} expected");
            Assert.Equal(expected < 2048, ended);
            var want = reference.AsSpan(from * channels, expected * channels);
            Assert.True(want.SequenceEqual(block.AsSpan(0, filled * channels)), $"{path} at {at:0.###} s: other samples than a straight decode has there");
        }
    }

    /// <summary>What the encoder put in the file, read front to back without ever seeking.</summary>
    private static float[] StraightVorbisDecode(byte[] bytes)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        var all = new List<float>();
        var buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, read));
        }

        return [.. all];
    }
}
