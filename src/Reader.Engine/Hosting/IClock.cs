namespace Reader.Engine.Hosting;

/// <summary>The host's monotonic clock; the engine reads it once at the start of each frame.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed moment, never going backwards.</summary>
    double Seconds { get; }
}
