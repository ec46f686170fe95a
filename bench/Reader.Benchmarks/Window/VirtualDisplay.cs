using System.Diagnostics;

namespace Reader.Benchmarks.Window;

/// <summary>An Xvfb server of our own, so that the reader and xdotool share one display.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(string name, Process server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static VirtualDisplay Start()
    {
        for (var number = 140 + Random.Shared.Next(200); ; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var display = new VirtualDisplay($":{number}", server);
            for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
            {
                Thread.Sleep(100);
            }

            if (server.HasExited)
            {
                continue;
            }

            return display;
        }
    }

    /// <summary>Runs xdotool on this display; its output.</summary>
    public string Tool(string arguments)
    {
        var info = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(info)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output.Trim();
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
