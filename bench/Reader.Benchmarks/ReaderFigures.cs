/*
 * Collects rows in one ResultsTable from up to five groups of measurements, run in a fixed order:
 * window, peak, tap, memory, bench. The measuring is done by WindowFigures, TapToPage,
 * AutoAdvanceMemory and BenchmarkDotNet; the Add methods here turn the results into text and a
 * verdict, where null stands for a row without a target. The bare window's figures are shared by
 * window and peak, and the generated big book by tap and memory. A missed target shows only in the
 * table: the exit code is 1 just when the desktop executable is missing.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Reader.Benchmarks.Reading;
using Reader.Benchmarks.Window;

namespace Reader.Benchmarks;

/// <summary>
/// Every figure the reader is held to, in one run, written as a table (bench/results.md).
/// Needs the desktop built in Release and Xvfb and xdotool for the window figures.
/// Run: dotnet build src/Reader.Desktop -c Release &amp;&amp; dotnet run -c Release --project bench/Reader.Benchmarks -- figures
/// Add --only window,peak,tap,memory,bench (any of them, comma-separated) for some of the figures, and --verbose for
/// the slowest taps and the pages they reached. --only peak reads the whole story in the window alone (every
/// path in both languages, a few minutes) and sets its peak resident memory beside the bare window's.
/// </summary>
internal static class ReaderFigures
{
    /// <summary>
    /// The arguments arrive without the leading "figures". Besides the documented options, --out
    /// names the result file and --desktop the reader's executable.
    /// </summary>
    public static int Run(string[] args)
    {
        var repository = FindRepository();
        var output = Option(args, "--out") ?? Path.Combine(repository, "bench", "results.md");
        var only = Option(args, "--only");
        // Without --only every group runs. Names are compared exactly and not trimmed, so
        // "window,tap" must have no space after the comma.
        bool Wants(string part) => only is null || only.Split(',').Contains(part);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var table = new ResultsTable();

        // Both groups start the desktop program and compare it with the bare window, so the check
        // and the build are done once for the two.
        if (Wants("window") || Wants("peak"))
        {
            var executable = Option(args, "--desktop") ?? Path.Combine(repository, "src", "Reader.Desktop", "bin", "Release", "net10.0", "Reader.Desktop");
            if (!File.Exists(executable))
            {
                Console.Error.WriteLine($"{executable} is missing: build it first (dotnet build src/Reader.Desktop -c Release).");
                return 1;
            }

            var bare = BuildBareWindow(repository);
            var picture = Path.Combine(content, "Backgrounds", "Harbour_Dawn.jpg");
            // Filled by the window group when that runs, so the peak group measures its own only
            // when it runs alone.
            WindowFigures.BareFigures? floor = null;
            if (Wants("window"))
            {
                // The bare window runs too, as the floor: what a window with one picture costs by
                // itself. Verdicts on start times use the reader's figure alone.
                var startup = WindowFigures.MeasureStartup(executable, bare, picture, runs: 7);
                var bareFirst = Median(startup.BareFirstFrame);
                table.Add("Start to the logo's first drawn frame (median of 7): reader / bare window", Beside(Median(startup.FirstFrame), bareFirst, Ms), "300 ms", Median(startup.FirstFrame) <= 300);
                table.Add("Start to the main menu taking input (median of 7): reader / bare window's first frame", Beside(Median(startup.MainMenu), bareFirst, Ms), "1 s", Median(startup.MainMenu) <= 1000);
                var period = TimeSpan.FromSeconds(10);
                floor = WindowFigures.MeasureBare(bare, picture, period);
                var cpu = WindowFigures.MeasureCpu(executable, content, period);
                AddCpu(table, "1280 x 720", cpu, floor);
                AddMemory(table, cpu, floor);
                // The bare window is measured again at 60 frames per second, because a floor taken
                // at another rate would not be comparable.
                AddCpu(table, "1280 x 720, --fps 60", WindowFigures.MeasureCpu(executable, content, period, fps: 60), WindowFigures.MeasureBare(bare, picture, period, fps: 60));
                var full = WindowFigures.MeasureCpu(executable, content, period, 1920, 1080);
                var fullFloor = WindowFigures.MeasureBare(bare, picture, period, 1920, 1080);
                // Only the typing share is reported at this size; the menu and still-page shares
                // also measured are left out.
                table.Add("One core used while a subtitle types, 1920 x 1080: reader / bare window", Beside(full.Typing, fullFloor.Cpu, Percent), "10 %", full.Typing <= 0.10);
            }

            if (Wants("peak"))
            {
                // The bare window's memory is the same after a moment as after ten seconds.
                floor ??= WindowFigures.MeasureBare(bare, picture, TimeSpan.FromSeconds(2));
                AddPeak(table, executable, content, floor);
            }
        }

        string? bigContent = null;
        // The big book is made on the first call and its path kept, so the tap and memory groups
        // share one copy and a run without them makes none.
        string Big() => bigContent ??= RepeatedBook.MakeContent(content);
        if (Wants("tap"))
        {
            var verbose = args.Contains("--verbose");
            AddTaps(table, "sample story, every page", TapToPage.Measure(content), verbose);
            AddTaps(table, "20,000-frame book, every 100th situation", TapToPage.Measure(Big(), situationStride: 100), verbose);
        }

        if (Wants("memory"))
        {
            AddMemory(table, "sample story", AutoAdvanceMemory.Measure(content, 100, 1_000, 10_000));
            // This run stops at 3,000 steps, so last must say so: AddMemory looks up the sample
            // with exactly that step count.
            AddMemory(table, "20,000-frame book", AutoAdvanceMemory.Measure(Big(), 100, 1_000, 3_000), last: 3_000);
        }

        if (Wants("bench"))
        {
            // The in-process toolchain runs the benchmarks inside this program instead of building
            // and starting a separate one. ShortRun takes few iterations, trading precision for
            // time.
            var config = ManualConfig.CreateMinimumViable()
                .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
                .AddDiagnoser(MemoryDiagnoser.Default);
            var steps = BenchmarkRunner.Run<StepSnapshotBenchmarks>(config);
            table.Add("One step's two snapshots (median)", Us(MedianOf(steps, "TwoSnapshots")), "-", null);
            table.Add("One step's autosave write (median)", Us(MedianOf(steps, "AutosaveWrite")), "-", null);
            table.Add("The autosave's durable write, on the save writer (median)", Us(MedianOf(steps, "DurableAutosaveWrite")), "-", null);
            var both = MedianOf(steps, "SnapshotsAndAutosave");
            // BenchmarkDotNet gives nanoseconds, so the 1 ms target is 1,000,000.
            table.Add("One step's snapshots and autosave write (median)", Us(both), "1 ms", both <= 1_000_000);
            var load = BenchmarkRunner.Run<StoryLoadBenchmarks>(config);
            // These names must equal the values of the benchmark's Story parameter, since MedianOf
            // compares them as strings.
            foreach (var story in new[] { "sample", "20000 frames" })
            {
                var bf = MedianOf(load, "BinaryFormatter", story);
                var nrbf = MedianOf(load, "NrbfDecoder", story);
                var ours = MedianOf(load, "Ours", story);
                // Judged against BinaryFormatter in the same run, not against a fixed time, so the
                // verdict does not hang on the machine's speed. NrbfDecoder is shown for
                // comparison only.
                table.Add($"Story load, {story}: ours / NrbfDecoder / BinaryFormatter", $"{Auto(ours)} / {Auto(nrbf)} / {Auto(bf)}", "faster than BinaryFormatter", ours < bf);
            }
        }

        var text = table.ToMarkdown();
        Console.WriteLine(text);
        // A partial run is only printed; writing it would replace the full table with a few rows.
        if (only is null)
        {
            File.WriteAllText(output, text);
            Console.WriteLine($"Written to {output}");
        }

        return 0;
    }

    /// <summary>
    /// The shares are fractions of one core, so 0.015 is the 1.5 % in the target column. The floor
    /// is only shown beside the reader's figure and takes no part in the verdict.
    /// </summary>
    private static void AddCpu(ResultsTable table, string size, WindowFigures.CpuShare cpu, WindowFigures.BareFigures floor)
    {
        table.Add($"One core used while the main menu stands still, {size}: reader / bare window", Beside(cpu.Menu, floor.Cpu, Percent), "1.5 %", cpu.Menu <= 0.015);
        table.Add($"One core used while a subtitle types, {size}: reader / bare window", Beside(cpu.Typing, floor.Cpu, Percent), "10 %", cpu.Typing <= 0.10);
        table.Add($"One core used while a page stands still, {size}: reader / bare window", Beside(cpu.StillPage, floor.Cpu, Percent), "1.5 %", cpu.StillPage <= 0.015);
    }

    /// <summary>
    /// Rows for information, without a verdict; the judged memory figure comes from AddPeak.
    /// </summary>
    private static void AddMemory(ResultsTable table, WindowFigures.CpuShare reader, WindowFigures.BareFigures floor)
    {
        table.Add("Resident memory, main menu: reader / bare window", Beside(reader.MenuMiB, floor.ResidentMiB, MiB), "-", null);
        table.Add("Resident memory, a subtitle typing: reader / bare window", Beside(reader.TypingMiB, floor.ResidentMiB, MiB), "-", null);
        table.Add("Resident memory, a page standing: reader / bare window", Beside(reader.StillPageMiB, floor.ResidentMiB, MiB), "-", null);
        foreach (var kind in ProcessMemory.MemoryKinds)
        {
            // A kind that one of the programs lacks counts as 0, and Beside then leaves out the
            // ratio if it is the bare window's.
            table.Add($"Resident memory, a page standing, {kind}: reader / bare window",
                Beside(reader.StillPageByKind.GetValueOrDefault(kind), floor.ByKind.GetValueOrDefault(kind), MiB), "-", null);
        }

        table.Note(MemoryNote);
    }

    /// <summary>The whole reading's peak, judged; each language's, and what held the memory at the highest look.</summary>
    private static void AddPeak(ResultsTable table, string executable, string content, WindowFigures.BareFigures floor)
    {
        const string What = "Resident memory at its peak over a whole reading in the window (new game to the end on every path, three saves, the gallery and the load screen opened once), the higher of one reader per language";
        // Set in megabytes (10^6 bytes); the table counts in MiB.
        const double LimitMiB = 200e6 / (1 << 20);
        // About 76.3 MiB, the figure that Aim gives in words; change the constants and Aim
        // together.
        const double AboveBareMiB = 80e6 / (1 << 20);
        const string Aim = "200 MB (190.7 MiB), 80 MB (76.3 MiB) above the bare window";
        List<WholeReading.Result> readings;
        try
        {
            readings = WindowFigures.MeasureWholeReading(executable, content);
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException)
        {
            Console.Error.WriteLine(e);
            // A failed reading becomes a row with a failed verdict, so the groups after it still
            // run and the table is still written. Other kinds of exception end the whole run.
            table.Add(What + ": reader / bare window", $"not measured: {e.Message}", Aim, false);
            return;
        }

        var highest = readings.MaxBy(r => r.PeakMiB)!;
        // Both limits must hold for the reader with the higher peak. With a bare window at 100
        // MiB, a peak of 185 MiB is under 190.7 but 85 above the floor, more than 76.3, and fails.
        var within = highest.PeakMiB <= LimitMiB && highest.PeakMiB - floor.ResidentMiB <= AboveBareMiB;
        table.Add(What + ": reader / bare window", Beside(highest.PeakMiB, floor.ResidentMiB, MiB), Aim, within);
        foreach (var r in readings)
        {
            // Any code other than "ru" is labelled English, so a third language needs a change
            // here and in the look text below.
            var language = r.Language == "ru" ? "Russian" : "English";
            table.Add(string.Create(CultureInfo.InvariantCulture, $"Resident memory at its peak, reading in {language}: {r.Paths} paths, {r.Frames} frames, {r.TextPages} text pages, in {r.Took.TotalSeconds:F0} s: reader / bare window"),
                $"{Beside(r.PeakMiB, floor.ResidentMiB, MiB)}; {MiB(r.ReadingPeakMiB)} before the gallery and the load screen", "-", null);
        }

        var look = string.Create(CultureInfo.InvariantCulture, $"the highest of {highest.Looks:N0} looks (every 0.2 s) in {(highest.Language == "ru" ? "Russian" : "English")}, on {highest.HighestLookOn}");
        // The total and the kinds below it come from the same look, so they describe one moment.
        // PeakMiB is a separate figure and need not equal this one.
        table.Add($"Resident memory at {look}: reader / bare window", Beside(highest.HighestLookMiB, floor.ResidentMiB, MiB), "-", null);
        foreach (var kind in ProcessMemory.MemoryKinds)
        {
            table.Add($"Resident memory at {look}, {kind}: reader / bare window",
                Beside(highest.ByKindAtHighest.GetValueOrDefault(kind), floor.ByKind.GetValueOrDefault(kind), MiB), "-", null);
        }
    }

    /// <summary>
    /// Fixed text: none of its sizes are computed, so they need checking by hand when picture
    /// handling changes. The raw string drops the closing quotes' indentation from every line, so
    /// the note starts at the margin in the table.
    /// </summary>
    private const string MemoryNote = """
        Where the resident memory goes (the rows "a page standing, ..." above and those of the whole
        reading's highest look below, from `/proc/PID/smaps`): *anonymous* is the managed heap, software
        GL's copies of the pictures on the GPU, its tile buffers, the window's back buffer (software GL
        draws each frame straight into it: no render texture), pictures on their way to the GPU and thread stacks. The managed
        heap holds a few MiB of its own and what a page's building leaves behind. Pictures on their way
        are kept outside the managed heap and never whole: a JPEG or an RGB(A) PNG that is drawn smaller
        than its own size is reduced as its rows are decoded (a JPEG's colour planes, 3 MiB for a
        1920 x 1080 background, are the most held at once; a PNG holds two rows), and the copy (about
        3.5 MiB for a background at 1280 x 720, 1.4 MiB for a hero) lives only until the GPU has it. The
        next page's pictures are read ahead that way, one at a time on a worker, so the
        highest looks come where a new scene's pictures arrive beside the page on screen. A picture is
        decoded when its pixels are first asked for, not when its file is loaded, so a screen that loads
        many (the gallery's cards) decodes and reduces them one by one. On the GPU a picture is kept at
        about the size it is drawn (a background at 1280 x 720 rather than 1920 x 1080, a gallery card at
        320 x 180; the vignette is painted at 480 x 270 and stretched; glyph pages are grey and alpha, half
        their size in RGBA); pictures off screen go after two
        seconds, and at once beyond 1 MiB of them. *C heap* is what raylib, the sound device and
        software GL keep in small blocks (blocks of 256 KiB and more get their own mappings and go back
        when freed);
        *software GL's driver and shader compiler* is the part of the library pages that it touched, about
        the same in both programs; *the program's code and runtime, raylib* are the code pages in use: on
        Linux both programs are one native program each, the runtime compiled in, so nothing is compiled
        while they run and the *second mapping* (the writable view of code compiled at run time) is empty;
        a build precompiled to ReadyToRun code shows the .NET runtime's libraries and that mapping there.
        *Shared with the X server* is the window's image.
        """;

    /// <summary>Builds the bare window (Release, compiled as the reader is) and gives its executable.</summary>
    private static string BuildBareWindow(string repository)
    {
        var project = Path.Combine(repository, "bench", "BareWindow");
        using var build = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"])
        {
            RedirectStandardOutput = true,
        })!;
        // The output is drained before the wait, since a build writing to a full pipe that nobody
        // reads would never end. The text itself is dropped.
        build.StandardOutput.ReadToEnd();
        if (!build.WaitForExit(TimeSpan.FromMinutes(5)) || build.ExitCode != 0)
        {
            // Run does not catch this, so a failed build ends the run before any figure is taken.
            throw new InvalidOperationException("the bare window did not build");
        }

        // The folder follows the project's target framework and has to change with it.
        return Path.Combine(project, "bin", "Release", "net10.0", "BareWindow");
    }

    /// <summary>The reader's figure, the bare window's and how many times the bare window's the reader's is.</summary>
    private static string Beside(double reader, double bare, Func<double, string> format) =>
        bare > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{format(reader)} / {format(bare)} (x{reader / bare:F2})")
            : $"{format(reader)} / {format(bare)}";

    /// <summary>
    /// No decimals, so the ratio in Beside, taken from the unrounded values, can differ from what
    /// the printed numbers suggest.
    /// </summary>
    private static string MiB(double mib) => string.Create(CultureInfo.InvariantCulture, $"{mib:F0} MiB");

    private static void AddTaps(ResultsTable table, string what, TapToPage.Result result, bool verbose)
    {
        if (verbose)
        {
            // Which taps set the percentile: the slowest ones, with the page each one reached.
            Console.WriteLine($"Slowest taps, {what}:");
            // Zip pairs each time with its label by position, so this must use the result's own
            // order and not the sorted list below.
            foreach (var (ms, label) in result.Milliseconds.Zip(result.Labels).OrderByDescending(t => t.First).Take(5))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ms,6:F1} ms  {label}"));
            }
        }

        // Percentile picks by index and needs ascending order.
        var times = result.Milliseconds.Order().ToList();
        var p99 = Percentile(times, 0.99);
        table.Add($"Tap to the next page drawn, {what}: median ({result.Pages} pages)", Ms(Percentile(times, 0.5)), "-", null);
        table.Add($"Tap to the next page drawn, {what}: 99th percentile", Ms(p99), "33 ms", p99 <= 33);
        // The tap's own frame hears it; the story player turns the page one frame later, as it always does.
        var late = result.Frames.Max() - 1;
        // Frames counts the tap's own frame as 1, so a largest count of 2 gives 1 here and meets
        // the target, while 3 gives 2 and fails.
        table.Add($"Tap to the next page drawn, {what}: frames after the tap's own frame", $"{late} at most", "1 (the next frame)", late <= 1);
    }

    /// <summary>
    /// Needs samples at exactly 1,000 and at last steps; First throws when either is missing.
    /// </summary>
    private static void AddMemory(ResultsTable table, string what, List<AutoAdvanceMemory.Sample> samples, int last = 10_000)
    {
        foreach (var s in samples)
        {
            table.Add($"Auto-advance, {what}, after {s.Steps:N0} steps: managed / working set, assets (pictures)",
                $"{s.ManagedMiB:F0} MiB / {s.WorkingSetMiB:F0} MiB, {s.CachedAssets} ({s.Pictures})", "-", null);
        }

        var at1000 = samples.First(s => s.Steps == 1_000);
        // Despite its name this is the sample at last, which is 3,000 for the big book.
        var at10000 = samples.First(s => s.Steps == last);
        var growth = (at10000.WorkingSetMiB / at1000.WorkingSetMiB) - 1;
        // A ratio less one: from 50 to 54 MiB is 0.08, printed as +8.0 % and within the 10 %
        // limit. A shrinking heap gives a negative number and passes.
        var managedGrowth = (at10000.ManagedMiB / at1000.ManagedMiB) - 1;
        // Judged on the heap after a full collection: the working set also holds what the collector
        // keeps reserved, and what the measurements before this one left behind.
        table.Add($"Auto-advance, {what}: growth from 1,000 to {last:N0} steps (managed / working set)", $"{managedGrowth * 100:+0.0;-0.0} % / {growth * 100:+0.0;-0.0} %", "10 % (managed)", managedGrowth <= 0.10);
    }

    /// <summary>
    /// Gives the median in nanoseconds. Without a story the parameter is not looked up, as the
    /// benchmark may have none; with one, the first case whose Story matches is used. A method name
    /// that matches no report makes First throw.
    /// </summary>
    private static double MedianOf(Summary summary, string method, string? story = null) =>
        summary.Reports.First(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method
            && (story is null || (string)r.BenchmarkCase.Parameters["Story"] == story)).ResultStatistics!.Median;

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. With an even count it gives the lower of
    /// the two middle values, not their mean.
    /// </summary>
    private static double Median(List<double> values) => Percentile([.. values.Order()], 0.5);

    /// <summary>
    /// Nearest rank: the result is always a measured value, never one between two. For 250 values
    /// at 0.99, the ceiling of 247.5 is 248, so index 247 is taken. p must be above 0, or the index
    /// would be -1. An empty list gives NaN, which fails every &lt;= test and so counts as a missed
    /// target.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    private static string Ms(double ms) => string.Create(CultureInfo.InvariantCulture, $"{ms:F1} ms");

    private static string Us(double ns) => string.Create(CultureInfo.InvariantCulture, $"{ns / 1000:F1} µs");

    /// <summary>
    /// Switches unit at one millisecond: 2,500,000 ns prints as 2.5 ms and 850,000 ns as 850.0 µs.
    /// </summary>
    private static string Auto(double ns) => ns >= 1e6 ? Ms(ns / 1e6) : Us(ns);

    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:F1} %");

    /// <summary>
    /// The argument after the name is taken whatever it is. A name that comes last has no value and
    /// counts as absent, so a trailing --only runs everything.
    /// </summary>
    private static string? Option(string[] args, string name) =>
        Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    private static string FindRepository()
    {
        // Climbs from the program's own folder, not the current one, so it can be started from
        // anywhere. The folder holding Reader.slnx is the root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reader.slnx")))
            {
                return dir.FullName;
            }
        }

        // No solution file above the program: the current folder is taken for the repository.
        return Environment.CurrentDirectory;
    }
}
