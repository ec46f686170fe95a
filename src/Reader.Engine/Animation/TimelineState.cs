namespace Reader.Engine.Animation;

public enum TimelineState
{
    /// <summary>Stopped, finished, or paused on request.</summary>
    Paused,
    Playing,
}
