// The four classes that save files name by their full names (this one, DumpAudioManager,
// AudioDataDump and enmModeAudioPlay) stay outside any namespace, so files written by other
// tools with the same classes still match them. They sit in model/ beside the file format and
// count as its part: the stores and the sound manager above use them, and they use nothing
// above. Every other reader class sits in its folder's namespace.

/// <summary>
/// A saved reading position: four indices from the book down to the frame, the sound state at
/// that moment and when it was taken. Save files name this class and its fields.
/// </summary>
[Serializable]
public class Content
{
    public int indexScenarioInStackScenarios;
    public int indexSituationInScenario;
    public int indexSceneInSituation;
    public int indexFrameInScene;
    public DumpAudioManager? dumpSongs;

    /// <summary>Local time of the snapshot; slots are sorted by it.</summary>
    public DateTime dateTime;
}
