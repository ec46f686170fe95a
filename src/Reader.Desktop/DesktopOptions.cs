/*
 * Turns the argument list into one immutable record, or into a message when an argument is wrong.
 * Parse walks the list once from left to right and copies the record with each option's value, so
 * a later option overrides an earlier one for the same property. The first wrong argument ends the
 * walk and drops what was gathered. Options left out stay null or false, which lets DesktopApp
 * keep the loaded window placement where nothing was chosen.
 */
using System.Globalization;
using Reader.Desktop.Window;

namespace Reader.Desktop;

/// <summary>The command line, parsed once at start.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// The frame range and default are typed in by hand: change them together with the check in
    /// Parse and DesktopApp.DefaultFps.
    /// </summary>
    public const string Usage = """
        Usage: Reader.Desktop [options]

        Reads the bundled story in a window.

        Options:
          --data-dir DIR     keep settings, saves and the log in DIR
                             (default: %APPDATA%\story-reader on Windows,
                             ~/Library/Application Support/story-reader on macOS,
                             $XDG_DATA_HOME/story-reader or ~/.local/share/story-reader on Linux)
          --language ru|en   read in Russian or English (kept as the chosen language)
          --fullscreen       start in borderless fullscreen
          --windowed WxH     start in a window of W by H pixels, for example 1280x720
          --fps N            frames per second, 10 to 240 (default 30)
          --mute             start with the sound off
          --measure-startup  print the time to the first drawn frame and to the main menu
          --version          print the version and exit
          --help             print this text and exit
        """;

    public string? DataDir { get; init; }

    public string? Language { get; init; }

    /// <summary>
    /// Null keeps the loaded placement's mode. DesktopApp applies this after WindowSize, so
    /// --windowed 1280x720 --fullscreen starts fullscreen with 1280x720 as the placement's size.
    /// </summary>
    public bool? Fullscreen { get; init; }

    public (int Width, int Height)? WindowSize { get; init; }

    public int? Fps { get; init; }

    public bool Mute { get; init; }

    public bool MeasureStartup { get; init; }

    public bool ShowVersion { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Parses the arguments; a message for the reader when they are wrong.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Exactly one half of the returned pair is non-null; an empty list gives the defaults.
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves i onto the value, so the loop does not read it again as an option. At the end
            // of the list it returns null, which the check at each use rejects.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--mute":
                    options = options with { Mute = true };
                    break;
                case "--measure-startup":
                    options = options with { MeasureStartup = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        return (null, "--data-dir needs a folder.");
                    }

                    // Made absolute here, so a relative folder is resolved against the directory
                    // current at parsing.
                    options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--language":
                    var language = Next()?.ToLowerInvariant();
                    // A missing value is null and fails this pattern too; RU passes, as it is
                    // lowercased first.
                    if (language is not ("ru" or "en"))
                    {
                        return (null, "--language takes ru or en.");
                    }

                    options = options with { Language = language };
                    break;
                case "--windowed":
                    if (!TryParseSize(Next(), out var size))
                    {
                        return (null, string.Create(CultureInfo.InvariantCulture, $"--windowed takes a size such as 1280x720 (at least {WindowLimits.MinWidth}x{WindowLimits.MinHeight})."));
                    }

                    // Clears an earlier --fullscreen: of the two options, the last one decides the
                    // mode.
                    options = options with { WindowSize = size, Fullscreen = false };
                    break;
                case "--fps":
                    // NumberStyles.None admits digits only, so "+30", "-30" and " 30" fail, as
                    // does a missing value.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps is < 10 or > 240)
                    {
                        return (null, "--fps takes a number from 10 to 240.");
                    }

                    options = options with { Fps = fps };
                    break;
                default:
                    return (null, $"Unknown option '{arg}'. Try --help.");
            }
        }

        return (options, null);
    }

    private static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        // "1280X720" is lowercased and splits into 1280 and 720. Null text leaves parts null, and
        // "1280x720x2" gives three parts; the length test rejects both before anything is indexed.
        var parts = text?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || !WindowLimits.Fits(width, height))
        {
            return false;
        }

        size = (width, height);
        return true;
    }
}
