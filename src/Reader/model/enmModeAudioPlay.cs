// Outside any namespace, as save files name it (see Content).
/// <summary>The mixer route of a track. The numbers are stored in save files.</summary>
public enum enmModeAudioPlay
{
    MusicBackground = 0,
    SoundEffects = 1,
    Speaker = 2,
}
