using ModelBook;

// Outside any namespace, as save files name it (see Content).

/// <summary>One saved story track. The field order is the order in save files.</summary>
[Serializable]
public class AudioDataDump
{
    /// <summary>Resource path of the clip: no extension, forward slashes.</summary>
    public string? AudioFullPath;

    /// <summary>Play position in seconds.</summary>
    public float Position;
    public enmModeAudioPlay ModePlay;

    // Save files store this as the compiler's backing field, "<Loop>k__BackingField".
    public bool Loop { get; set; }
    public enmIntervalPlaying IntervalPlaying;
}
