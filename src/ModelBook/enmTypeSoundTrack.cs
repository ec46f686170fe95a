namespace ModelBook;

/// <summary>The kind of a sound cue. The numbers are stored in story files.</summary>
public enum enmTypeSoundTrack
{
    MusicBackground = 0,
    SoundEffects = 1,
    Speech = 2,
}
