using Reader.Engine.Hosting.Headless;
using StbImageWriteSharp;

namespace Reader.StoryTool.Walk;

/// <summary>
/// Pictures of what the reader shows, taken during a walk: the first fully shown page of
/// each page template, the first page with a blurred background, the first turned text
/// page and every chooser, saved as JPEG files named after the language and the frame.
/// </summary>
public sealed class Screenshots(string folder)
{
    /// <summary>Time for the curtain and fades of a new page to settle before a picture.</summary>
    private const double SettleSeconds = 1.5;
    private const int JpegQuality = 88;

    private readonly HashSet<string> _taken = [];

    public List<string> Files { get; } = [];

    /// <summary>Whether the page of this frame is one worth a picture; each kind is taken once per language.</summary>
    public bool Wants(string language, string kind) => !_taken.Contains(language + "/" + kind);

    public void Take(HeadlessHost host, string language, string kind, string name, Action? beforeCapture = null)
    {
        if (!_taken.Add(language + "/" + kind))
        {
            return;
        }
        host.StepSeconds(SettleSeconds);
        beforeCapture?.Invoke();
        host.Step(2);
        var image = host.Capture();
        Directory.CreateDirectory(folder);
        var number = Files.Count(f => Path.GetFileName(f).StartsWith(language + "_", StringComparison.Ordinal)) + 1;
        var path = Path.Combine(folder, PictureFileName.Of(language, number, name));
        using var stream = File.Create(path);
        new ImageWriter().WriteJpg(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, JpegQuality);
        Files.Add(path);
    }
}
