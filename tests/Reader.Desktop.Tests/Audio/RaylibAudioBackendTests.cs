/*
 * Plays generated sine tones through an opened audio backend and judges the result by each voice's
 * count of blocks fed and by the captured log. Each test calls NullSoundDevice.Use first, so the
 * device choice and the log sink are in place before the backend opens. Progress is awaited by
 * polling that fails after 10 seconds, not by fixed playing times. The shared collection keeps
 * these tests from running beside others in it that open the device.
 */
using Reader.Desktop.Audio;
using Reader.Engine.Audio;
using Reader.Engine.Audio.Decoding;
using Reader.Engine.Audio.Rendering;
using Reader.Engine.Logging;

namespace Reader.Desktop.Tests.Audio;

[Collection(NullSoundDevice.Collection)]
public class RaylibAudioBackendTests
{
    [Fact]
    public void Voices_play_through_the_device_and_pause_resume_and_stop_cleanly()
    {
        var sink = NullSoundDevice.Use();
        using var backend = RaylibAudioBackend.Open();
        // Open's declared type is wider than this class, so a different backend fails here and not
        // at the voice casts below.
        Assert.IsType<RaylibAudioBackend>(backend);

        var music = (RaylibVoice)backend.CreateVoice(Tone(44100, 2, seconds: 1));
        var speech = (RaylibVoice)backend.CreateVoice(Tone(22050, 1, seconds: 0.2));
        music.Loop = true;
        music.SetMix(0.5f, 900f);
        music.Play();
        speech.Play();
        WaitUntil(() => music.BlocksFed > 4 && speech.BlocksFed > 2);

        music.Pause();
        WaitUntil(() => music.IsPausedOnDevice);
        // Read only once the device reports the pause, since a block fed between Pause and that
        // moment would break the equality below.
        var fedWhilePaused = music.BlocksFed;
        Thread.Sleep(100);
        Assert.Equal(fedWhilePaused, music.BlocksFed);

        music.Resume();
        music.Time = 0.75;
        WaitUntil(() => music.BlocksFed > fedWhilePaused + 2);
        music.Stop();
        music.Dispose();
        speech.Dispose();

        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_voice_whose_decoder_never_returns_is_stopped_with_one_warning_and_the_others_play_on()
    {
        var sink = NullSoundDevice.Use();
        using var release = new ManualResetEventSlim();
        // Only the clip named "stuck" gets the blocking decoder; the music is rendered normally on
        // the same backend.
        var backend = RaylibAudioBackend.Open(
            clock: null,
            clip => clip.Name == "stuck" ? new VoiceRenderer(new NeverReturningDecoder(release)) : new VoiceRenderer(clip),
            renderStallLimit: TimeSpan.FromMilliseconds(300));
        try
        {
            var music = (RaylibVoice)backend.CreateVoice(Tone(44100, 2, seconds: 1));
            music.Loop = true;
            music.Play();
            var stuck = backend.CreateVoice(Tone(22050, 1, seconds: 1, name: "stuck"));
            stuck.Time = 0.001;
            stuck.Play();

            WaitUntil(() => sink.Lines.Any(l => l.Level == LogLevel.Warning));
            // Seeking and playing the stopped voice again must not add a second warning, which
            // Assert.Single checks below.
            stuck.Time = 0.5;
            stuck.Play();
            // Counted after the warning, so the ten further blocks show that the music outlived
            // the stuck voice.
            var fed = music.BlocksFed;
            WaitUntil(() => music.BlocksFed > fed + 10);

            var warning = Assert.Single(sink.Lines, l => l.Level >= LogLevel.Warning);
            Assert.Contains("\"stuck\"", warning.Text);
        }
        finally
        {
            // Dispose runs while the decoder is still blocked; the event is set afterwards so that
            // Read can return before the event itself is disposed.
            backend.Dispose();
            release.Set();
        }
    }

    [Fact]
    public async Task A_device_opened_while_the_last_one_is_still_closing_waits_for_it_and_then_plays()
    {
        var sink = NullSoundDevice.Use();
        using var hold = new ManualResetEventSlim();
        var first = (RaylibAudioBackend)RaylibAudioBackend.Open();
        // Keeps the first backend busy so that it is still closing when the second opens; the 10 s
        // cap ends the wait if the test fails before Set.
        first.Post(() => hold.Wait(TimeSpan.FromSeconds(10)));
        first.Dispose();

        var opening = Task.Run(() => RaylibAudioBackend.Open());
        await Task.Delay(300);
        hold.Set();
        using var second = await opening.WaitAsync(TimeSpan.FromSeconds(15));
        Assert.IsType<RaylibAudioBackend>(second);
        var voice = (RaylibVoice)second.CreateVoice(Tone(44100, 2, seconds: 1));
        voice.Loop = true;
        voice.Play();
        WaitUntil(() => voice.BlocksFed > 6);
        voice.Dispose();

        Assert.DoesNotContain(sink.Lines, l => l.Level >= LogLevel.Warning);
    }

    private static AudioClip Tone(int rate, int channels, double seconds, string name = "tone")
    {
        var frames = (int)(rate * seconds);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            // The integer division gives all channels of a frame the same phase: in stereo,
            // samples 2 and 3 both belong to frame 1.
            samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * (i / channels) / rate);
        }

        return AudioClip.FromSamples(name, samples, channels, rate);
    }

    private static void WaitUntil(Func<bool> condition) =>
        NullSoundDevice.WaitUntil(condition, () => "the device did not take the voices' blocks in time");

    /// <summary>A decoder caught in an endless loop, as a stream decoder can be on a damaged or unlucky file.</summary>
    private sealed class NeverReturningDecoder(ManualResetEventSlim release) : IAudioDecoder
    {
        public int Channels => 1;

        public int SampleRate => 22050;

        public long TotalFrames => 22050;

        public long Position { get; set; }

        public int Read(Span<float> interleaved)
        {
            release.Wait();
            return 0;
        }

        public void Dispose()
        {
        }
    }
}
