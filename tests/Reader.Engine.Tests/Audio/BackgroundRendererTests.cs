/*
 * Runs BackgroundRenderer against a known ramp clip and against decoders that block or throw,
 * checking what the taking side sees in each case. Rendering happens on another thread, so each
 * test calls Restart and then polls through WaitUntil for the state it needs before asserting. The
 * scripted Decoder supplies the faults by running a test's own action inside Read.
 */
using Reader.Engine.Audio;
using Reader.Engine.Audio.Decoding;
using Reader.Engine.Audio.Rendering;

namespace Reader.Engine.Tests.Audio;

public class BackgroundRendererTests
{
    [Fact]
    public void Blocks_come_from_the_latest_restart_and_older_ones_are_dropped()
    {
        // Frame n holds the value n + 1 at 10 frames a second, so the values in a block show where
        // it was rendered from: 0.5 s is frame 5, which holds 6.
        var ramp = AudioClip.FromSamples("ramp", [.. Enumerable.Range(1, 40).Select(i => (float)i)], 1, 10);
        using var voice = new BackgroundRenderer(() => new VoiceRenderer(ramp), blockLength: 4);
        var block = new float[4];

        voice.Restart(0.5);
        // Waiting for a full queue leaves blocks from 0.5 s behind at the next Restart, so stale
        // ones would show up there as 10, 11, 12, 13.
        WaitUntil(() => voice.ReadyCount == BackgroundRenderer.Ahead);
        Assert.True(voice.TryTake(block, out _));
        Assert.Equal([6f, 7, 8, 9], block);

        voice.Restart(3.8); // frame 38: two frames of clip, then the end
        WaitUntil(() => voice.ReadyCount > 0);
        Assert.True(voice.TryTake(block, out var ended));
        Assert.Equal([39f, 40, 0, 0], block);
        Assert.True(ended);

        voice.Halt();
        Assert.False(voice.TryTake(block, out _));
    }

    [Fact]
    public void A_decoder_that_never_returns_shows_as_busy_and_does_not_hold_up_dispose()
    {
        using var release = new ManualResetEventSlim();
        var voice = new BackgroundRenderer(() => new VoiceRenderer(new Decoder(() => release.Wait())), blockLength: 4);
        voice.Restart(0);

        WaitUntil(() => voice.Busy > TimeSpan.FromMilliseconds(200));
        Assert.False(voice.TryTake(new float[4], out _));
        Assert.Null(voice.Failure);
        // The read is still blocked here and is let go only on the next line, so a Dispose that
        // waited for the decoder to return would hang the test.
        voice.Dispose();
        release.Set();
    }

    [Fact]
    public void A_decoder_that_throws_ends_rendering_with_its_failure()
    {
        using var voice = new BackgroundRenderer(() => new VoiceRenderer(new Decoder(() => throw new InvalidDataException("damaged page"))), blockLength: 4);
        voice.Restart(0);

        WaitUntil(() => voice.Failure is not null);
        Assert.Equal("damaged page", voice.Failure!.Message);
        // A failed read no longer counts as one in progress, which is how a failure is told apart
        // from a stuck decoder.
        Assert.Equal(TimeSpan.Zero, voice.Busy);
        Assert.False(voice.TryTake(new float[4], out _));
    }

    private static void WaitUntil(Func<bool> condition)
    {
        // The deadline turns a renderer that never reaches the state into a failed assertion
        // instead of an endless test run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the rendering thread did not get there in time");
            Thread.Sleep(5);
        }
    }

    /// <summary>A mono decoder whose reads do what the test says.</summary>
    private sealed class Decoder(Action onRead) : IAudioDecoder
    {
        public int Channels => 1;

        public int SampleRate => 10;

        public long TotalFrames => 100;

        public long Position { get; set; }

        public int Read(Span<float> interleaved)
        {
            onRead();
            return 0;
        }

        public void Dispose()
        {
        }
    }
}
