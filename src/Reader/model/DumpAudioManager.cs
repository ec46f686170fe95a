// Outside any namespace, as save files name it (see Content).
/// <summary>The sound state carried by a saved position.</summary>
[Serializable]
public class DumpAudioManager
{
    public bool Pause_UnPause_Game;
    public List<AudioDataDump>? SoundTracks = [];
}
