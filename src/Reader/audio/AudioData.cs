using System.Runtime.Serialization;
using ModelBook;
using Reader.Engine;
using Reader.Engine.Audio;

namespace Reader.Audio;

/// <summary>One live track of the sound track manager and the source that plays it.</summary>
[Serializable]
public class AudioData
{
    /// <summary>The source that plays this track; it sits on an object of its own.</summary>
    [NonSerialized]
    public AudioSource? audioSource;

    /// <summary>Resource path of the clip (no extension, forward slashes); empty for a clip handed in.</summary>
    public string AudioFullPath = string.Empty;
    public enmIntervalPlaying IntervalPlaying = enmIntervalPlaying.Frame;

    public bool Loop { get; set; }

    private float _Position;
    private bool _IsPause;
    public enmModeAudioPlay ModePlay;

    /// <summary>True for a story track started by path: it belongs to the saved sound state.</summary>
    public bool Inside_OutSide;

    /// <summary>The source's time when it still exists, else the last time known.</summary>
    public float Position
    {
        get
        {
            if (EngineObject.IsAlive(audioSource))
            {
                _Position = audioSource!.Time;
            }

            return _Position;
        }
        set => _Position = value;
    }

    public bool IsPause
    {
        get => _IsPause;
        set
        {
            _IsPause = value;
            if (!EngineObject.IsAlive(audioSource))
            {
                return;
            }

            if (value)
            {
                audioSource!.Pause();
            }
            else
            {
                audioSource!.UnPause();
            }
        }
    }

    [OnSerializing]
    private void OnSerializing(StreamingContext context) => _ = Position;
}
