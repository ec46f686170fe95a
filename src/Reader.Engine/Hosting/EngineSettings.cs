namespace Reader.Engine.Hosting;

/// <summary>Where the engine finds its content and keeps its files.</summary>
public sealed class EngineSettings
{
    /// <summary>The folder that resource paths are relative to.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>
    /// The persistent data folder when given (the --data-dir option, a test's folder); otherwise
    /// $XDG_DATA_HOME/&lt;application&gt; or ~/.local/share/&lt;application&gt;.
    /// </summary>
    public string? DataPath { get; init; }

    /// <summary>Names the data folder and the window.</summary>
    public string ApplicationName { get; init; } = "Reader";

    /// <summary>
    /// The font file, relative to the content folder, that draws texts not yet given a font; the
    /// program knows which of its fonts that is. Without one, texts use a system font with Cyrillic.
    /// </summary>
    public string? PlaceholderFont { get; init; }

    /// <summary>The value of "--data-dir PATH" or "--data-dir=PATH", if the arguments hold one.</summary>
    public static string? DataDirFrom(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        const string Option = "--data-dir";
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option && i + 1 < args.Count)
            {
                return args[i + 1];
            }

            if (args[i].StartsWith(Option + "=", StringComparison.Ordinal))
            {
                return args[i][(Option.Length + 1)..];
            }
        }

        return null;
    }
}
