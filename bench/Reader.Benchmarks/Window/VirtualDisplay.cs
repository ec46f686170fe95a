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

    /// <summary>
    /// Starts a server on a display number it picks itself: readers measured side by side each
    /// start one at the same moment, and numbers chosen here could meet on the same server, which
    /// the first reader to finish would take down under the other.
    /// </summary>
    public static VirtualDisplay Start()
    {
        for (var attempt = 1; ; attempt++)
        {
            var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();

            // The server writes its number once it takes connections.
            var number = server.StandardOutput.ReadLine();
            if (int.TryParse(number, out _) && !server.HasExited)
            {
                return new VirtualDisplay($":{number}", server);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
            if (attempt == 3)
            {
                throw new InvalidOperationException("Xvfb did not start.");
            }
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
