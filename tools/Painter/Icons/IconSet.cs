using Painter.Ui;
using SkiaSharp;

namespace Painter.Icons;

/// <summary>
/// The program's icon for the desktops it installs on: the same mark as the window's icon,
/// painted anew at each size (not scaled from one picture), and the containers Windows and
/// macOS take it in.
/// </summary>
public static class IconSet
{
    /// <summary>The sizes the Linux icon theme, the Windows .ico and the macOS .icns draw from.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    private const int DesignSize = 256;

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = Sizes.ToDictionary(size => size, Paint);
        foreach (var (size, png) in pngs)
        {
            Save(Path.Combine(folder, $"story-reader-{size}.png"), png);
        }

        Save(Path.Combine(folder, "story-reader.ico"), IconContainers.Ico([.. WindowsSizes.Select(size => (size, pngs[size]))]));
        Save(Path.Combine(folder, "story-reader.icns"), IconContainers.Icns(pngs));
    }

    private static byte[] Paint(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(size / (float)DesignSize);
        Marks.AppIcon(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Save(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"{Path.GetFileName(path),-40} {bytes.Length / 1024,6} KB");
    }
}
