/*
 * Turns a Signal or an existing WAV into an Ogg file by running oggenc, with Run as the general
 * launcher that turns a failed exit into an exception.
 */
using System.Diagnostics;

namespace Sound;

/// <summary>Runs the command-line encoders; a fixed stream serial keeps the output reproducible.</summary>
public static class Encoder
{
    public static void Ogg(Signal s, string path, int quality)
    {
        // A fresh GUID in the name keeps simultaneous calls from sharing a temporary file.
        var wav = Path.Combine(Path.GetTempPath(), $"sound-{Guid.NewGuid():N}.wav");
        try
        {
            Wav.Write(wav, s);
            OggFromWav(wav, path, quality);
        }
        finally
        {
            // Delete accepts a file that does not exist, so a failed write still surfaces as its
            // own error.
            File.Delete(wav);
        }
    }

    public static void OggFromWav(string wav, string path, int quality) =>
        Run("oggenc", "--quiet", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-s", "20261222", "-o", path, wav);

    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        // Errors are read to the end before waiting; otherwise a program that filled the pipe
        // would block and never exit.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors}");
        }
    }
}
