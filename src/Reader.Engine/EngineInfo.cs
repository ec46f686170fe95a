namespace Reader.Engine;

/// <summary>Facts about the engine build that hosts and tools print.</summary>
public static class EngineInfo
{
    public static string Version => typeof(EngineInfo).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";
}
