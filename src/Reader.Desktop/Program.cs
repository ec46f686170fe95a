using Reader.Engine;
using Reader.Platform;

namespace Reader.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return ExitCodes.BadArguments;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Ok;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"{ReaderInfo.AppName} {typeof(Program).Assembly.GetName().Version} (engine {EngineInfo.Version})");
            return ExitCodes.Ok;
        }

        // Opening a window without a display crashes the native library, so check first. Only an
        // X11 or Wayland desktop names its display in the environment; Windows and macOS always have one.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(
                "The reader needs a display, and none was found (DISPLAY and WAYLAND_DISPLAY are not set). "
                + "Start it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Reader.Desktop");
            return ExitCodes.NoDisplay;
        }

        NativeHeap.ReturnLargeBlocks();
        return DesktopApp.Run(options);
    }
}
