/*
 * Starts a program directly, without a shell, and collects its exit code and both output streams.
 * Run builds on Exec and turns a non-zero code into an exception, for callers to whom failure is
 * an error. Exec hands the code back, which suits polling such as FindWindow's search for a
 * window. Both throw when the program overruns its limit.
 */
using System.Diagnostics;

namespace Reader.WindowDriver.Window;

/// <summary>Runs the desktop tools the run leans on (xdotool, ImageMagick, sox), each within a time bound.</summary>
public static class Tool
{
    private static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(20);

    /// <summary>The tool's standard output; a tool that fails or overruns is an error naming it.</summary>
    public static string Run(string file, IEnumerable<string> arguments, TimeSpan? limit = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var (code, output, error) = Exec(file, arguments, limit, environment);
        if (code != 0)
        {
            throw new InvalidOperationException($"{file} {string.Join(' ', arguments)} failed ({code}): {error.Trim()}");
        }

        return output;
    }

    public static (int Code, string Output, string Error) Exec(string file, IEnumerable<string> arguments, TimeSpan? limit = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // These entries are laid over the inherited environment, so a lane replaces only the
        // variables it names.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{file} does not start");
        // Both pipes are drained before the wait: a program that filled an unread pipe would block
        // and run into the limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? DefaultLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', arguments)} did not finish within {(limit ?? DefaultLimit).TotalSeconds} s");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
