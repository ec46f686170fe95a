using System.Diagnostics;
using System.Text.Json;
using Reader.WindowDriver.Plan;
using Reader.WindowRun;
using Reader.WindowRun.Run;

if (RunOptions.Parse(args) is not { } options)
{
    Console.Error.WriteLine(RunOptions.Usage);
    return 2;
}

var content = Path.Combine(AppContext.BaseDirectory, "content");
var watch = Stopwatch.StartNew();
var plans = new List<PathPlan>();
foreach (var language in options.Languages)
{
    var paths = StoryPaths.Of(content, language);

    // One path per language by default: the first in Russian and the last in English take
    // every other branch, so that together they visit every frame.
    var chosen = options.AllPaths ? Enumerable.Range(0, paths.Count) : [language == "ru" ? 0 : paths.Count - 1];
    plans.AddRange(chosen.Select(i => new PathPlanner(content).Plan(language, paths[i]) with { Tag = $"{language}-path{i + 1}" }));
}

Console.WriteLine($"Planned {plans.Count} paths headlessly in {watch.Elapsed.TotalSeconds:F0} s; {options.Lanes.Count} lanes.");
if (options.PlanOnly)
{
    Console.WriteLine(JsonSerializer.Serialize(plans, new JsonSerializerOptions { WriteIndented = true }));
    return 0;
}

Directory.CreateDirectory(options.OutDir);
var work = Directory.CreateTempSubdirectory("window-run-").FullName;
var setup = new RunSetup(options.Executable, content, options.OutDir, work);
var findings = new Findings();
try
{
    // The paths are dealt out to the lanes in turn; the fifty clicks go to the lane with the fewest.
    var lanes = options.Lanes.Select((lane, i) => new LaneRun(lane, setup, [.. plans.Where((_, p) => p % options.Lanes.Count == i)])).ToList();
    lanes.OrderBy(l => l.Plans.Count).First().ClickPlan = plans[0];
    var threads = lanes.Select(l => new Thread(l.Run) { Name = $"lane {l.Lane.Number}" }).ToList();
    threads.ForEach(t => t.Start());

    // Every wait inside a lane is bounded; this bound only keeps a fault of the run itself from hanging it.
    var unfinished = threads.Where(t => !t.Join(TimeSpan.FromHours(4))).ToList();
    lanes.ForEach(l => findings.Add(l.Findings));
    unfinished.ForEach(t => findings.Fail("run", t.Name ?? "a lane", "did not finish within 4 hours"));
}
finally
{
    Directory.Delete(work, recursive: true);
}

Summary.Write(findings, plans, watch.Elapsed, options.OutDir);
return findings.Failures.Count == 0 ? 0 : 1;
