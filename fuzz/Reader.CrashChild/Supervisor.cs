/*
 * Drives crash trials from outside by relaunching this same program as a child reader and watching
 * its output. Run spreads the rounds over parallel jobs through one shared counter, and StopOnce
 * carries one child from launch to stop. A child's stdout is the only channel back: the reading
 * line tells when it may be stopped, and the setting lines tell what StoredSetting should later
 * find on disk. SaveCheck looks at a folder only after StopOnce returns. Tallies and problems are
 * shared between jobs under one lock and decide the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Reader.Model;

/// <summary>
/// Starts readers and stops each at a random moment once it is reading: every other one with
/// SIGKILL, the rest with SIGTERM. After every stop it checks the data folder; after a SIGTERM
/// also that the reader exited 0, soon, with the setting it changed last kept and no temporary
/// file left. Each job keeps its folder from stop to stop, as a reader's device would, so a later
/// reader starts from what the stopped one left.
/// </summary>
internal static partial class Supervisor
{
    /// <summary>
    /// Covers launch up to the reading line, which a reader prints only once an autosave exists.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Exclusive upper bound: the wait before a stop is 0 to 1499 ms.
    /// </summary>
    private const int MaxDelayMs = 1500;
    private const int SigTerm = 15;

    public static int Run(int rounds, int jobs)
    {
        var root = Directory.CreateTempSubdirectory("reader-crash-").FullName;
        // Jobs draw round numbers from here. With 5 rounds and 2 jobs, numbers 1 to 5 are handed
        // out once each, and a draw of 6 or more ends that job.
        var next = 0;
        var problems = new List<string>();
        var kills = 0;
        var terms = new List<TimeSpan>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, job =>
        {
            var folder = Path.Combine(root, $"job{job}");
            Directory.CreateDirectory(folder);
            int round;
            while ((round = Interlocked.Increment(ref next)) <= rounds)
            {
                // Even rounds get SIGTERM, so rounds / 2 in the summary is their number: of 5
                // rounds, 2 and 4.
                var terminate = round % 2 == 0;
                var (found, exitTime) = StopOnce(folder, round, terminate);
                // The lock guards the list and both tallies; the slow part, StopOnce, stays
                // outside it so that readers really run side by side.
                lock (problems)
                {
                    if (found.Count == 0 && terminate)
                    {
                        terms.Add(exitTime);
                    }
                    else if (found.Count == 0)
                    {
                        kills++;
                    }

                    problems.AddRange(found.Concat(SaveCheck.Problems(folder)).Select(p => $"round {round}: {p}"));
                }
            }
        });

        // A reader killed between creating its temporary file and renaming it leaves that file behind:
        // their number shows how many kills landed in the middle of a write.
        var interrupted = Directory.GetFiles(root, ".*.tmp", SearchOption.AllDirectories).Length;
        // Max throws on an empty list, which a single round, being odd, would leave.
        var slowest = terms.Count == 0 ? 0 : terms.Max().TotalSeconds;
        Console.WriteLine($"{kills} readers killed with SIGKILL and {terms.Count} stopped with SIGTERM in {clock.Elapsed.TotalSeconds:F0} s over {jobs} data folders; " +
            $"{interrupted} kills landed inside a write; after SIGTERM the last setting kept, exit 0 and no temporary file {terms.Count}/{rounds / 2}, " +
            $"slowest exit {slowest:F2} s; {problems.Count} problems");
        foreach (var problem in problems)
        {
            Console.WriteLine(problem);
        }

        if (problems.Count == 0)
        {
            Directory.Delete(root, recursive: true);
        }
        else
        {
            Console.WriteLine($"the data folders are kept in {root}");
        }

        return problems.Count == 0 && kills + terms.Count == rounds ? 0 : 1;
    }

    /// <returns>What went wrong (nothing when the reader was stopped while reading), and how long a SIGTERM took.</returns>
    private static (List<string> Problems, TimeSpan ExitTime) StopOnce(string folder, int round, bool terminate)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the process path is the host itself, so the assembly must come
        // first among the arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Supervisor).Assembly.Location);
        }

        // The round number doubles as the reader's random seed, so rounds take different choices
        // through the story.
        foreach (var argument in new[] { "read", folder, round.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        var started = DateTime.UtcNow;
        using var reader = Process.Start(start)!;
        // Stderr is drained and dropped; a full pipe would block the reader.
        reader.ErrorDataReceived += (_, _) => { };
        reader.BeginErrorReadLine();
        string? lastSetting = null;
        var reading = new TaskCompletionSource();
        // Reads until the stream ends, which also keeps the stdout pipe from filling. A reader
        // prints a setting before its reading line, so lastSetting is set by the time the wait
        // below succeeds.
        var output = Task.Run(() =>
        {
            while (reader.StandardOutput.ReadLine() is { } line)
            {
                if (line == Reading.ReadingLine)
                {
                    reading.TrySetResult();
                }
                else if (line.StartsWith(Reading.SettingLine, StringComparison.Ordinal))
                {
                    lastSetting = line[Reading.SettingLine.Length..];
                }
            }
        });

        if (!reading.Task.Wait(StartLimit))
        {
            reader.Kill();
            return ([$"the reader did not start reading ({(reader.HasExited ? $"exit code {reader.ExitCode}" : "timed out")})"], default);
        }

        Thread.Sleep(Random.Shared.Next(MaxDelayMs));
        if (reader.HasExited)
        {
            return ([$"the reader stopped by itself with exit code {reader.ExitCode}"], default);
        }

        if (!terminate)
        {
            reader.Kill();
            // The folder is checked next, so the process must be gone first. The last setting is
            // not compared here, as a kill may fall before it is stored.
            reader.WaitForExit();
            return ([], default);
        }

        var asked = Stopwatch.StartNew();
        // Process.Kill sends SIGKILL on Unix, hence the direct call. A failed send shows up as the
        // timeout below.
        _ = Kill(reader.Id, SigTerm);
        if (!reader.WaitForExit(ExitLimit))
        {
            reader.Kill();
            return ([$"the reader did not exit within {ExitLimit.TotalSeconds} s of SIGTERM"], default);
        }

        var exitTime = asked.Elapsed;
        // A timed wait for exit does not wait for the output to be read; the last setting line may
        // still be in the pipe. Finishing this task also makes lastSetting safe to read here.
        if (!output.Wait(ExitLimit))
        {
            return (["the reader's output did not end after it exited"], default);
        }
        var problems = new List<string>();
        if (reader.ExitCode != 0)
        {
            problems.Add($"exit code {reader.ExitCode} after SIGTERM");
        }

        var kept = StoredSetting(folder);
        // Compared as text: a stored 37.0 becomes "37", the form the reader prints.
        if (kept != lastSetting)
        {
            problems.Add($"after SIGTERM the setting holds {kept ?? "nothing"}, not {lastSetting}, the last value set");
        }

        // Earlier SIGKILL rounds may have left temporary files in the same folder; only those
        // written since this reader started count against it.
        var left = new DirectoryInfo(folder).GetFiles(".*.tmp").Where(f => f.LastWriteTimeUtc >= started).ToList();
        problems.AddRange(left.Select(f => $"{f.Name}: a temporary file left after SIGTERM"));
        return (problems, exitTime);
    }

    /// <summary>
    /// Expects an object under the setting's key with a "float" number inside. A missing entry
    /// gives null; an unreadable file gives a message that can equal no setting, so both end up as
    /// a reported mismatch.
    /// </summary>
    private static string? StoredSetting(string folder)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "preferences.json")));
            return document.RootElement.TryGetProperty(Constants.SOUND_EFFECTS_VALUE, out var entry) && entry.TryGetProperty("float", out var value)
                ? value.GetDouble().ToString(CultureInfo.InvariantCulture)
                : null;
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return $"an unreadable file ({ex.Message})";
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
