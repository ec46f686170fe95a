/*
 * Turns the command line into one immutable options record. Parse starts from defaults, replaces
 * one property per switch through with-expressions, and gathers the lanes in a separate list that
 * it attaches once the loop is done. An unknown switch, a lane that does not parse or a missing
 * path gives null instead of a record.
 */
using Reader.WindowDriver.Window;

namespace Reader.WindowRun;

/// <summary>The command line: which paths, which program, where the pictures go, which displays and sound sinks to use.</summary>
internal sealed record RunOptions(bool AllPaths, string Executable, string OutDir, IReadOnlyList<Lane> Lanes, string[] Languages, bool PlanOnly)
{
    public const string Usage = """
        Usage: Reader.WindowRun --exe PROGRAM --out DIR [--lane DISPLAY=SINK ...] [--all-paths] [--language ru|en] [--plan]

        Reads the sample story in the real reader's window while recording its sound from the
        sink's monitor. Each --lane (a display and a sound sink of its own) reads its share of the
        paths side by side with the others; without one, the lane is $DISPLAY and the sink "cap".
        By default one path per language, chosen so that together they visit every frame;
        --all-paths reads every path in both languages. --plan prints the headless plan and stops.
        """;

    public static RunOptions? Parse(string[] args)
    {
        var options = new RunOptions(false, "", "", [], ["ru", "en"], false);
        var lanes = new List<Lane>();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own i forward, so a value is never read as a switch; past the last
            // argument it gives an empty string.
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--all-paths":
                    options = options with { AllPaths = true };
                    break;
                case "--plan":
                    options = options with { PlanOnly = true };
                    break;
                case "--exe":
                    // Made absolute here, so a later change of working directory cannot shift it.
                    options = options with { Executable = Path.GetFullPath(Next()) };
                    break;
                case "--out":
                    options = options with { OutDir = Path.GetFullPath(Next()) };
                    break;
                case "--language":
                    options = options with { Languages = [Next()] };
                    break;
                case "--lane":
                    // Lanes are numbered from 1 in the order given; one that does not parse
                    // rejects the whole command line.
                    if (Lane.Parse(lanes.Count + 1, Next()) is not { } lane)
                    {
                        return null;
                    }

                    lanes.Add(lane);
                    break;
                default:
                    return null;
            }
        }

        if (lanes.Count == 0)
        {
            lanes.Add(new Lane(1, Environment.GetEnvironmentVariable("DISPLAY") ?? ":0", "cap"));
        }

        options = options with { Lanes = lanes };
        // A plan needs neither path: "--plan" alone passes, while "--exe" without "--out" gives
        // null.
        return options.PlanOnly || (options.Executable.Length > 0 && options.OutDir.Length > 0) ? options : null;
    }
}
