using System.Runtime.InteropServices;
using Reader.Desktop.Audio;
using Reader.Engine.Audio;
using Reader.Engine.Logging;

namespace Reader.Desktop.Tests.Audio;

public class RaylibAudioBackendTests
{
    [Fact]
    public void Voices_play_through_the_device_and_pause_resume_and_stop_cleanly()
    {
        UseNullSoundDeviceUnlessOneIsGiven();
        var sink = new CapturingSink();
        Log.SetSinks(sink);

        using var backend = RaylibAudioBackend.Open();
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

    private static AudioClip Tone(int rate, int channels, double seconds)
    {
        var frames = (int)(rate * seconds);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * (i / channels) / rate);
        }

        return AudioClip.FromSamples("tone", samples, channels, rate);
    }

    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the device did not take the voices' blocks in time");
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Tests must stay silent on a developer's machine and still reach a device in CI: point
    /// the sound library at the repository's null device unless the caller chose one.
    /// </summary>
    private static void UseNullSoundDeviceUnlessOneIsGiven()
    {
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is { Length: > 0 })
        {
            return;
        }

        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, ".ci", "asound-null.conf")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        // The native library reads the process environment, which Environment.SetEnvironmentVariable does not change.
        _ = SetEnv("ALSA_CONFIG_PATH", Path.Combine(dir.FullName, ".ci", "asound-null.conf"), 1);
        _ = SetEnv("PULSE_SERVER", "none", 1);
    }

#pragma warning disable SYSLIB1054 // a source-generated import would need unsafe code in the test project
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
#pragma warning restore SYSLIB1054

    private sealed class CapturingSink : ILogSink
    {
        public List<(LogLevel Level, string Text)> Lines { get; } = [];

        public void Write(LogLevel level, string message)
        {
            lock (Lines)
            {
                Lines.Add((level, message));
            }
        }
    }
}
