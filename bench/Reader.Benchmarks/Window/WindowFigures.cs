using System.Numerics;
using Reader.Benchmarks.Reading;
using Reader.WindowDriver.Plan;
using Reader.Engine;
using Reader.Screens;

namespace Reader.Benchmarks.Window;

/// <summary>
/// Start-up times over several runs of the real executable, its CPU share and resident memory on
/// the menu, typing and still pages, and the same figures of the bare window, the platform's floor.
/// </summary>
internal static class WindowFigures
{
    public const int Width = 1280;
    public const int Height = 720;

    public sealed record Startup(List<double> FirstFrame, List<double> MainMenu, List<double> BareFirstFrame);

    /// <summary>Shares of one core, and resident memory in MiB.</summary>
    public sealed record CpuShare(double Menu, double Typing, double StillPage, double MenuMiB, double TypingMiB, double StillPageMiB, Dictionary<string, double> StillPageByKind);

    public sealed record BareFigures(double Cpu, double ResidentMiB, Dictionary<string, double> ByKind);

    public static Startup MeasureStartup(string executable, string bare, string picture, int runs)
    {
        var first = new List<double>();
        var menu = new List<double>();
        var bareFirst = new List<double>();
        using var display = VirtualDisplay.Start();
        for (var i = 0; i < runs; i++)
        {
            // Taken in turns, so a busy moment of the machine falls on both.
            using (var run = new DesktopRun(display, executable, Width, Height))
            {
                if (run.WaitFor("first-frame-ms", TimeSpan.FromSeconds(30)) is { } f)
                {
                    first.Add(f);
                }

                if (run.WaitFor("main-menu-ms", TimeSpan.FromSeconds(30)) is { } m)
                {
                    menu.Add(m);
                }
            }

            using var floor = DesktopRun.Bare(display, bare, picture, Width, Height);
            if (floor.WaitFor("first-frame-ms", TimeSpan.FromSeconds(30)) is { } b)
            {
                bareFirst.Add(b);
            }
        }

        return new Startup(first, menu, bareFirst);
    }

    /// <summary>The bare window standing: its resident memory and CPU share once it has settled.</summary>
    public static BareFigures MeasureBare(string bare, string picture, TimeSpan period, int width = Width, int height = Height, int fps = 30)
    {
        using var display = VirtualDisplay.Start();
        using var run = DesktopRun.Bare(display, bare, picture, width, height, fps);
        if (run.WaitFor("first-frame-ms", TimeSpan.FromSeconds(30)) is null)
        {
            throw new InvalidOperationException("the bare window never showed in the virtual display");
        }

        Thread.Sleep(2000);
        var cpu = run.CoreShare(period);
        return new BareFigures(cpu, run.PeakResidentMiB, run.ResidentByKind());
    }

    /// <summary>
    /// The main menu standing, then a new game: the chapter card is tapped on, the first page's long
    /// subtitle types, and once it has typed itself out the page stands still.
    /// </summary>
    public static CpuShare MeasureCpu(string executable, string contentRoot, TimeSpan period, int width = Width, int height = Height, int fps = 30)
    {
        var (newGame, tapArea) = Points(contentRoot, width, height);
        Console.Error.WriteLine($"// {width}x{height}: new game at {newGame}, the page's tap area at {tapArea}");
        using var display = VirtualDisplay.Start();
        using var run = new DesktopRun(display, executable, width, height, fps);
        if (run.WaitFor("main-menu-ms", TimeSpan.FromSeconds(30)) is null)
        {
            throw new InvalidOperationException("the reader's main menu never showed in the virtual display");
        }

        var window = display.Tool($"search --sync --pid {run.Id}").Split('\n').LastOrDefault() ?? string.Empty;
        Thread.Sleep(2000);
        var menu = run.CoreShare(period);
        var menuMiB = run.ResidentMiB;
        Tap(display, window, newGame);
        Thread.Sleep(3000);
        Tap(display, window, tapArea);
        Thread.Sleep(1000);
        var typing = run.CoreShare(TimeSpan.FromSeconds(Math.Min(period.TotalSeconds, 6)));
        var typingMiB = run.ResidentMiB;

        // No more taps: the first text page types itself out and the page then stands.
        Thread.Sleep(TimeSpan.FromSeconds(20));
        var still = run.CoreShare(period);
        var stillMiB = run.ResidentMiB;
        var byKind = run.ResidentByKind();
        return new CpuShare(menu, typing, still, menuMiB, typingMiB, stillMiB, byKind);
    }

    /// <summary>
    /// Every path of the sample story read in the real window, one reader per language, side by
    /// side; planned first in a headless reader, as the window run plans its reading.
    /// </summary>
    public static List<WholeReading.Result> MeasureWholeReading(string executable, string contentRoot)
    {
        var readings = new List<WholeReading>();
        foreach (var language in new[] { "ru", "en" })
        {
            var paths = StoryPaths.Of(contentRoot, language);
            var plans = paths.Select((path, i) => new PathPlanner(contentRoot).Plan(language, path) with { Tag = $"path {i + 1}" }).ToList();
            MenuScreenPoints screens;
            using (var reader = new HeadlessReader(contentRoot, language))
            {
                screens = ScreenMapper.MenuScreens(reader);
            }

            readings.Add(new WholeReading(executable, language, plans, screens));
        }

        var results = readings.Select(r => Task.Factory.StartNew(r.Read, TaskCreationOptions.LongRunning)).ToArray();
        return [.. results.Select(t => t.GetAwaiter().GetResult())];
    }

    private static void Tap(VirtualDisplay display, string window, Vector2 point)
    {
        var at = $"{(int)point.X} {(int)point.Y}";
        display.Tool(string.IsNullOrEmpty(window) ? $"mousemove {at}" : $"mousemove --window {window} {at}");
        display.Tool("mousedown 1");
        Thread.Sleep(120);
        display.Tool("mouseup 1");
    }

    /// <summary>Where the new-game button and the page's tap area are in the window, found in a headless run.</summary>
    private static (Vector2 NewGame, Vector2 TapArea) Points(string contentRoot, int width, int height)
    {
        using var session = new ReadingSession(contentRoot);
        var space = CanvasSpace.ForWindow(width, height);
        var button = EngineObject.FindObjectOfType<prfMainMenuUI_Controller>()?.Transform.Find("Menu/Buttons/NewGame")
            ?? throw new InvalidOperationException("no new-game button");
        var newGame = space.CanvasToWindow(button.WorldRect.Center);
        session.JumpTo(0, 0);
        var tap = session.WaitForTapArea() ?? throw new InvalidOperationException("no tap area on the first page");
        return (newGame, space.CanvasToWindow(tap));
    }
}
