using System.Diagnostics;
using Reader.WindowDriver.Window;

namespace Reader.WindowRun.Sound;

/// <summary>
/// Records the sound server's null sink as the reader plays into it: mono 16-bit samples at
/// <see cref="Rate"/> Hz, read from parec as they come, with the wall-clock time of the first
/// sample so that a moment in the reader's log can be found in the recording.
/// </summary>
internal sealed class Recorder : IDisposable
{
    public const int Rate = 22050;
    private const int LatencyMs = 20;

    private readonly Process process;
    private readonly Thread reader;
    private readonly List<short> samples = new(Rate * 600);
    private readonly object gate = new();
    private DateTime? firstSample;

    public Recorder(string monitor)
    {
        var info = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { "-d", monitor, "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", $"--latency-msec={LatencyMs}" })
        {
            info.ArgumentList.Add(argument);
        }

        process = ChildProcesses.Track(Process.Start(info) ?? throw new InvalidOperationException("parec does not start"));
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        reader = new Thread(Read) { IsBackground = true, Name = "recorder" };
        reader.Start();
    }

    /// <summary>Waits until samples flow; false when none came within the limit.</summary>
    public bool WaitUntilRecording(TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            lock (gate)
            {
                if (firstSample != null)
                {
                    return true;
                }
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>What has been recorded so far.</summary>
    public Recording Snapshot()
    {
        lock (gate)
        {
            return new Recording(firstSample ?? DateTime.UtcNow, Rate, [.. samples]);
        }
    }

    private void Read()
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[Rate / 10 * 2];
        var carry = -1;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var now = DateTime.UtcNow;
            lock (gate)
            {
                var start = 0;
                if (carry >= 0)
                {
                    samples.Add((short)(carry | (buffer[0] << 8)));
                    carry = -1;
                    start = 1;
                }

                for (var i = start; i + 1 < read; i += 2)
                {
                    samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                }

                if ((read - start) % 2 == 1)
                {
                    carry = buffer[read - 1];
                }

                // The first block arrived when its last sample was recorded.
                firstSample ??= now - TimeSpan.FromSeconds(samples.Count / (double)Rate);
            }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(TimeSpan.FromSeconds(5));
        }

        reader.Join(TimeSpan.FromSeconds(2));
        ChildProcesses.Forget(process);
        process.Dispose();
    }
}
