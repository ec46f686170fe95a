using System.Runtime.InteropServices;
using Reader.Engine.Logging;

namespace Reader.Desktop.Tests.Audio;

/// <summary>
/// Tests must stay silent on a developer's machine and still reach a device in CI: the sound
/// library is pointed at the repository's null device unless the caller chose one. The device
/// is one per process, so the tests that open it run one after another.
/// </summary>
internal static class NullSoundDevice
{
    public const string Collection = "Sound device";

    /// <summary>Chooses the null device and captures the log for the test.</summary>
    public static CapturingSink Use()
    {
        UseNullDeviceUnlessOneIsGiven();
        var sink = new CapturingSink();
        Log.SetSinks(sink);
        return sink;
    }

    /// <summary>Waits up to 10 s; <paramref name="failure"/> is asked only then, so it can tell what the log holds by that time.</summary>
    public static void WaitUntil(Func<bool> condition, Func<string> failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow >= deadline)
            {
                Assert.Fail(failure());
            }

            Thread.Sleep(10);
        }
    }

    private static void UseNullDeviceUnlessOneIsGiven()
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
    [DllImport("libc", EntryPoint = "setenv", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
#pragma warning restore SYSLIB1054
}

public sealed class CapturingSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public List<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
