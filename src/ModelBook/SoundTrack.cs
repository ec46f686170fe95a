using ModelBook.ComponentModelExt;

namespace ModelBook;

/// <summary>A sound cue that starts or stops when its frame starts.</summary>
[Serializable]
public class SoundTrack : NotifyPropertyChanged
{
    internal Frame? _Parent;
    internal string? _Path;
    internal enmTypeSoundTrack _Type;
    internal enmIntervalPlaying _IntervalPlaying;
    internal bool _Loop;

    public string? Path => _Path;

    public enmTypeSoundTrack Type => _Type;

    public enmIntervalPlaying IntervalPlaying => _IntervalPlaying;

    public bool Loop => _Loop;
}
