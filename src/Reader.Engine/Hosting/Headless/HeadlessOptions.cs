namespace Reader.Engine.Hosting.Headless;

public sealed class HeadlessOptions
{
    public double FrameTime { get; init; } = HeadlessHost.DefaultFrameTime;

    /// <summary>Defaults to the content/ folder beside the test binary.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Defaults to a fresh temporary folder removed when the host is disposed.</summary>
    public string? DataPath { get; init; }

    public int WindowWidth { get; init; } = 1920;

    public int WindowHeight { get; init; } = 1080;

    public string SystemLanguage { get; init; } = "en-US";

    public string ApplicationName { get; init; } = "Reader";

    /// <summary>The font file, relative to the content folder, that draws texts not yet given a font.</summary>
    public string? PlaceholderFont { get; init; }

    public IAudioBackend? Audio { get; init; }

    public bool EchoLogToStderr { get; init; }
}
