namespace Reader.Engine.Hosting;

/// <summary>
/// Plays the voices the engine's mixer asks for: raylib streams on the desktop, a virtual
/// device in tests. The mixer side defines what it needs from a backend on top of this.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device could be opened; the reader then runs silent.</summary>
    bool IsAvailable { get; }
}
