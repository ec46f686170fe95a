namespace Reader.Engine.Hosting;

/// <summary>Where the engine finds its content and keeps its files.</summary>
public sealed class EngineSettings
{
    /// <summary>The folder that resource paths are relative to.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The persistent data folder (preferences, saves, the log file).</summary>
    public required string DataPath { get; init; }

    /// <summary>Names the data folder and the window.</summary>
    public string ApplicationName { get; init; } = "Reader";
}
