using System.Diagnostics;
using System.Text.Json;
using Reader.WindowRun;
using Reader.WindowRun.Plan;
using Reader.WindowRun.Run;
using Reader.WindowRun.Sound;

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

Console.WriteLine($"Planned {plans.Count} paths headlessly in {watch.Elapsed.TotalSeconds:F0} s.");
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
    using var recorder = new Recorder(options.Monitor);
    if (!recorder.WaitUntilRecording(TimeSpan.FromSeconds(10)))
    {
        Console.Error.WriteLine($"window run: nothing is recorded from {options.Monitor}");
        return 1;
    }

    foreach (var plan in plans)
    {
        var started = watch.Elapsed;
        Console.WriteLine($"{plan.Name}: {plan.Frames.Count} frames, {plan.Frames.Sum(f => f.Pages.Count)} text pages");
        var result = new PathRun(plan, setup, findings).Run();
        Thread.Sleep(500);
        SoundJudge.Judge(recorder.Snapshot(), result, setup.Clips, findings);
        Console.WriteLine($"  read in {(watch.Elapsed - started).TotalSeconds:F0} s; {findings.Failures.Count} failures so far");
    }

    var clickPlan = plans[0];
    Console.WriteLine($"{clickPlan.Language}: {ClickRun.Clicks} quick clicks with the typewriter off");
    new ClickRun(clickPlan, setup, findings).Run();
}
finally
{
    Directory.Delete(work, recursive: true);
}

Summary.Write(findings, plans, watch.Elapsed, options.OutDir);
return findings.Failures.Count == 0 ? 0 : 1;
