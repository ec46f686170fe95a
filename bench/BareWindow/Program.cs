using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// Opens a window of the given size, draws one picture over it each frame at the given rate, and
/// prints when the first frame reached the screen, counted from the process's start as the reader
/// counts its own. Usage: BareWindow picture.jpg [WIDTHxHEIGHT] [FPS]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: BareWindow picture.jpg [WIDTHxHEIGHT] [FPS]");
            return 2;
        }

        var size = (args.Length > 1 ? args[1] : "1280x720").Split('x');
        var width = int.Parse(size[0], CultureInfo.InvariantCulture);
        var height = int.Parse(size[1], CultureInfo.InvariantCulture);
        var fps = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 30;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Bare window");
        Raylib.SetTargetFPS(fps);
        var picture = Raylib.LoadTexture(args[0]);
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        var source = new Rectangle(0, 0, picture.Width, picture.Height);
        var destination = new Rectangle(0, 0, width, height);
        var reported = false;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.DrawTexturePro(picture, source, destination, System.Numerics.Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();
            if (!reported)
            {
                reported = true;
                var uptime = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms: {uptime.TotalMilliseconds:F0}"));
            }
        }

        Raylib.UnloadTexture(picture);
        Raylib.CloseWindow();
        return 0;
    }
}
