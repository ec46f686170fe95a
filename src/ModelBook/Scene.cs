using System.Linq.Expressions;
using System.Runtime.Serialization;
using ModelBook.ComponentModelExt;

namespace ModelBook;

/// <summary>A run of frames; one scene may be shared by several situations.</summary>
[Serializable]
public class Scene : NotifyPropertyChanged
{
    internal Book? _Root;
    internal string? _Name;
    [NonSerialized]
    internal List<Frame?>? _Frames;
    [NonSerialized]
    internal List<Situation>? _HostSituations;
    internal List<Frame?>? tmpFrames;
    internal List<Situation>? tmpHostSituations;

    private static readonly Expression<Func<Scene, List<Frame?>?>> FramesProperty = o => o.Frames;
    private static readonly Expression<Func<Scene, List<Situation>?>> HostSituationsProperty = o => o.HostSituations;

    public string? Name => _Name;

    /// <summary>The frames in order; an entry may be empty and still holds its index.</summary>
    public List<Frame?>? Frames
    {
        get => _Frames;
        set => SetAndNotify(ref _Frames, value, FramesProperty);
    }

    public List<Situation>? HostSituations
    {
        get => _HostSituations;
        set => SetAndNotify(ref _HostSituations, value, HostSituationsProperty);
    }

    internal void PrepareForWrite()
    {
        tmpFrames = Frames;
        tmpHostSituations = HostSituations;
    }

    internal void RestoreAfterRead()
    {
        Frames = tmpFrames;
        // Without a host list the scene counts as unreachable, which is what the gallery expects.
        HostSituations = tmpHostSituations ?? [];
    }

    [OnSerializing]
    private void OnSerializing(StreamingContext context) => PrepareForWrite();

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => RestoreAfterRead();
}
