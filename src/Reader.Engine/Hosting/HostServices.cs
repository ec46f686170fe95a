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

    /// <summary>
    /// Whether nothing holds a frame's draw list past the next frame: the engine then fills the
    /// list of two frames back again instead of a new one, whose few hundred quads would
    /// otherwise be fresh garbage each frame. A host that keeps frames (tests that compare them) leaves it off.
    /// </summary>
    public bool ReusesDrawLists { get; init; }

    /// <summary>
    /// Draws the interface anew even in frames where nothing it is drawn from changed, and counts
    /// where that differs from what would have been handed on: hosts under test set it, so a
    /// change no counter sees fails there instead of leaving a stale picture in a window.
    /// </summary>
    public bool ChecksKeptFrames { get; init; }
}
