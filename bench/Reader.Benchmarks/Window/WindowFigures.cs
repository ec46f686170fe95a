using System.Numerics;
using Reader.Benchmarks.Reading;
using Reader.Engine;
using Reader.Screens;

namespace Reader.Benchmarks.Window;

/// <summary>Start-up times over several runs of the real executable, and its CPU share on still and typing pages.</summary>
internal static class WindowFigures
{
    public const int Width = 1280;
    public const int Height = 720;

    public sealed record Startup(List<double> FirstFrame, List<double> MainMenu);

    public sealed record CpuShare(double Menu, double Typing, double StillPage);

    public static Startup MeasureStartup(string executable, int runs)
    {
        var first = new List<double>();
        var menu = new List<double>();
        using var display = VirtualDisplay.Start();
        for (var i = 0; i < runs; i++)
        {
            using var run = new DesktopRun(display, executable, Width, Height);
            if (run.WaitFor("first-frame-ms", TimeSpan.FromSeconds(30)) is { } f)
            {
                first.Add(f);
            }

            if (run.WaitFor("main-menu-ms", TimeSpan.FromSeconds(30)) is { } m)
            {
                menu.Add(m);
            }
        }

        return new Startup(first, menu);
    }

    /// <summary>
    /// The main menu standing, then a new game: the chapter card is tapped on, the first page's long
    /// subtitle types, and once it has typed itself out the page stands still.
    /// </summary>
    public static CpuShare MeasureCpu(string executable, string contentRoot, TimeSpan period)
    {
        var (newGame, tapArea) = Points(contentRoot);
        using var display = VirtualDisplay.Start();
        using var run = new DesktopRun(display, executable, Width, Height);
        if (run.WaitFor("main-menu-ms", TimeSpan.FromSeconds(30)) is null)
        {
            throw new InvalidOperationException("the reader's main menu never showed in the virtual display");
        }

        var window = display.Tool($"search --sync --pid {run.Id}").Split('\n').LastOrDefault() ?? string.Empty;
        Thread.Sleep(2000);
        var menu = run.CoreShare(period);
        Tap(display, window, newGame);
        Thread.Sleep(3000);
        Tap(display, window, tapArea);
        Thread.Sleep(1000);
        var typing = run.CoreShare(TimeSpan.FromSeconds(Math.Min(period.TotalSeconds, 6)));

        // No more taps: the first text page types itself out and the page then stands.
        Thread.Sleep(TimeSpan.FromSeconds(20));
        var still = run.CoreShare(period);
        return new CpuShare(menu, typing, still);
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
    private static (Vector2 NewGame, Vector2 TapArea) Points(string contentRoot)
    {
        using var session = new ReadingSession(contentRoot);
        var space = CanvasSpace.ForWindow(Width, Height);
        var button = EngineObject.FindObjectOfType<prfMainMenuUI_Controller>()?.Transform.Find("Menu/Buttons/NewGame")
            ?? throw new InvalidOperationException("no new-game button");
        var newGame = space.CanvasToWindow(button.WorldRect.Center);
        session.JumpTo(0, 0);
        var tap = session.WaitForTapArea() ?? throw new InvalidOperationException("no tap area on the first page");
        return (newGame, space.CanvasToWindow(tap));
    }
}
