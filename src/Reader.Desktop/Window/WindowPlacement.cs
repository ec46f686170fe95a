/*
 * Carries the window's size, position and fullscreen state from one run to the next as a small
 * JSON file. Load has Parse turn the file's bytes into a record and accepts it only if its size
 * passes WindowLimits.Fits; Save sends the output of ToJson through AtomicFile. Both turn the
 * failures they list into a logged warning, so a malformed file leads to the defaults and a failed
 * write does not stop the caller. The JSON names come from the property names, so renaming a
 * property changes the file format.
 */
using System.Text.Json;
using Reader.Engine;
using Reader.Engine.Logging;

namespace Reader.Desktop.Window;

/// <summary>The window's size, position and fullscreen state, kept between runs in the data folder.</summary>
internal sealed record WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>About a hundred bytes in use: more is not a placement this reader wrote.</summary>
    private const int MaxFileBytes = 64 * 1024;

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

            var placement = Parse(RegularFile.ReadAllBytes(path, MaxFileBytes));
            // A size out of range drops the position and fullscreen state too: 400 by 300 fails
            // because 400 is below the minimum width of 480, and the result is 1280 by 720 with no
            // X or Y.
            return WindowLimits.Fits(placement.Width, placement.Height) ? placement : new WindowPlacement();
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException or FormatException or InvalidDataException)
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
            AtomicFile.WriteAllText(path, ToJson());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement could not be kept in {path}: {ex.Message}");
        }
    }

    // Read and written by hand: the serializer's first use costs tens of milliseconds of
    // compiling, and the placement is read before the window opens.
    private static WindowPlacement Parse(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var placement = new WindowPlacement();
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            var isNumber = value.ValueKind == JsonValueKind.Number;
            // X and Y may be null, as ToJson writes them when unset. A wrong kind for Width,
            // Height or Fullscreen throws InvalidOperationException, which Load answers with the
            // defaults. Unknown names are skipped, missing ones keep their default, and a repeated
            // name takes its last value.
            placement = property.Name switch
            {
                nameof(Width) => placement with { Width = value.GetInt32() },
                nameof(Height) => placement with { Height = value.GetInt32() },
                nameof(X) => placement with { X = isNumber ? value.GetInt32() : null },
                nameof(Y) => placement with { Y = isNumber ? value.GetInt32() : null },
                nameof(Fullscreen) => placement with { Fullscreen = value.GetBoolean() },
                _ => placement,
            };
        }

        return placement;
    }

    private string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so it must be disposed before the
        // buffer is copied below.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber(nameof(Width), Width);
            writer.WriteNumber(nameof(Height), Height);
            WriteOptional(writer, nameof(X), X);
            WriteOptional(writer, nameof(Y), Y);
            writer.WriteBoolean(nameof(Fullscreen), Fullscreen);
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteOptional(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } number)
        {
            writer.WriteNumber(name, number);
        }
        else
        {
            writer.WriteNull(name);
        }
    }
}
