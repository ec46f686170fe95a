using System.Text.Json;
using Reader.Engine;
using Reader.Engine.Logging;

namespace Reader.Desktop.Window;

/// <summary>The window's size, position and fullscreen state, kept between runs in the data folder.</summary>
internal sealed record WindowPlacement
{
    public const string FileName = "window.json";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int? X { get; init; }

    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    public static WindowPlacement Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return new WindowPlacement();
            }

            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return placement is { Width: >= 320 and <= 16384, Height: >= 240 and <= 16384 } ? placement : new WindowPlacement();
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement in {path} could not be read ({ex.Message}); using the defaults.");
            return new WindowPlacement();
        }
    }

    public void Save(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement could not be kept in {path}: {ex.Message}");
        }
    }
}
