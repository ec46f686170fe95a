namespace Reader.WindowRun;

/// <summary>The command line: which paths, which program, where the pictures go, which sound monitor to record.</summary>
internal sealed record RunOptions(bool AllPaths, string Executable, string OutDir, string Monitor, string[] Languages, bool PlanOnly)
{
    public const string Usage = """
        Usage: Reader.WindowRun --exe PROGRAM --out DIR [--all-paths] [--monitor SOURCE] [--language ru|en] [--plan]

        Reads the sample story in the real reader's window (DISPLAY) while recording its sound
        from a sound server's monitor source (default cap.monitor). By default one path per
        language, chosen so that together they visit every frame; --all-paths reads every path
        in both languages. --plan prints the headless plan of the paths and stops.
        """;

    public static RunOptions? Parse(string[] args)
    {
        var options = new RunOptions(false, "", "", "cap.monitor", ["ru", "en"], false);
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            options = args[i] switch
            {
                "--all-paths" => options with { AllPaths = true },
                "--plan" => options with { PlanOnly = true },
                "--exe" => options with { Executable = Path.GetFullPath(Next()) },
                "--out" => options with { OutDir = Path.GetFullPath(Next()) },
                "--monitor" => options with { Monitor = Next() },
                "--language" => options with { Languages = [Next()] },
                _ => null!,
            };
            if (options is null)
            {
                return null;
            }
        }

        return options.PlanOnly || (options.Executable.Length > 0 && options.OutDir.Length > 0) ? options : null;
    }
}
