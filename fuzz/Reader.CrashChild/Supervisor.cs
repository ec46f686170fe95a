using System.Diagnostics;

/// <summary>
/// Starts readers, kills each with SIGKILL at a random moment once it is reading, and checks its
/// data folder after every kill. Each job keeps its folder from kill to kill, as a reader's
/// device would, so a later reader starts from what the killed one left.
/// </summary>
internal static class Supervisor
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private const int MaxDelayMs = 1500;

    public static int Run(int rounds, int jobs)
    {
        var root = Directory.CreateTempSubdirectory("reader-crash-").FullName;
        var next = 0;
        var problems = new List<string>();
        var kills = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, job =>
        {
            var folder = Path.Combine(root, $"job{job}");
            Directory.CreateDirectory(folder);
            int round;
            while ((round = Interlocked.Increment(ref next)) <= rounds)
            {
                var found = KillOnce(folder, round);
                lock (problems)
                {
                    kills += found is null ? 1 : 0;
                    problems.AddRange(found is null ? SaveCheck.Problems(folder).Select(p => $"round {round}: {p}") : [$"round {round}: {found}"]);
                }
            }
        });

        // A reader killed between creating its temporary file and renaming it leaves that file behind:
        // their number shows how many kills landed in the middle of a write.
        var interrupted = Directory.GetFiles(root, ".*.tmp", SearchOption.AllDirectories).Length;
        Console.WriteLine($"{kills} readers killed with SIGKILL in {clock.Elapsed.TotalSeconds:F0} s over {jobs} data folders; " +
            $"{interrupted} kills landed inside a write; {problems.Count} problems");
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

        return problems.Count == 0 && kills == rounds ? 0 : 1;
    }

    /// <returns>Null when the reader was killed while reading; otherwise what went wrong.</returns>
    private static string? KillOnce(string folder, int round)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Supervisor).Assembly.Location);
        }

        foreach (var argument in new[] { "read", folder, round.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        using var reader = Process.Start(start)!;
        reader.ErrorDataReceived += (_, _) => { };
        reader.BeginErrorReadLine();
        var line = reader.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || line.Result != Reading.ReadingLine)
        {
            reader.Kill();
            return $"the reader did not start reading ({(reader.HasExited ? $"exit code {reader.ExitCode}" : "timed out")})";
        }

        Thread.Sleep(Random.Shared.Next(MaxDelayMs));
        if (reader.HasExited)
        {
            return $"the reader stopped by itself with exit code {reader.ExitCode}";
        }

        reader.Kill();
        reader.WaitForExit();
        return null;
    }
}
