namespace ModelBook;

/// <summary>How long a sound lives; Stop marks a stop cue. The numbers are stored in story files.</summary>
public enum enmIntervalPlaying
{
    Frame = 0,
    Scene = 1,
    Situation = 2,
    Book = 3,
    Stop = 4,
}
