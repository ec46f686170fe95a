using System.Reflection;
using Reader.Model;

namespace Reader.TestSupport;

/// <summary>How a <see cref="ReaderStage"/> starts the reader.</summary>
public sealed record StageOptions
{
    /// <summary>The language the system reports, which the reader follows when nothing is stored.</summary>
    public string SystemLanguage { get; init; } = "en-US";

    /// <summary>The reader's language, set once the engine is up; left to the reader when null.</summary>
    public enmLanguage? Language { get; init; }

    /// <summary>A data folder that outlives the stage; the stage makes and removes its own when null.</summary>
    public string? DataPath { get; init; }

    public int WindowWidth { get; init; } = 1920;

    public int WindowHeight { get; init; } = 1080;

    /// <summary>Assemblies whose components a test's own templates name, beside the reader's.</summary>
    public IReadOnlyList<Assembly> Components { get; init; } = [];

    public bool EchoLogToStderr { get; init; }

    /// <summary>The system language that makes the reader start in <paramref name="language"/>.</summary>
    public static string SystemLanguageOf(enmLanguage language) => language == enmLanguage.Ru ? "ru-RU" : "en-US";
}
