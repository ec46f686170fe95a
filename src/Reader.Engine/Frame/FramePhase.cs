namespace Reader.Engine;

/// <summary>Where in the frame the engine is, in the order the steps run.</summary>
public enum FramePhase
{
    BetweenFrames,
    Time,
    Input,
    Start,
    Update,
    Routines,
    LateUpdate,
    Destroy,
    Draw,
    EndOfFrame,
}
