namespace Reader.Engine.Hosting;

/// <summary>The host's side of the engine: one implementation per platform (desktop, headless).</summary>
public sealed class HostServices
{
    public required IClock Clock { get; init; }

    public required IGraphicsDevice Graphics { get; init; }

    public required IInputSource Input { get; init; }

    public required IWindow Window { get; init; }

    public required IOsServices Os { get; init; }

    public IAudioBackend? Audio { get; init; }
}
