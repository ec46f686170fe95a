/*
 * Describes one page, with its parameter and sound lists held in live fields that serialization
 * leaves out. PrepareForWrite copies those references to the stored tmp fields, and
 * RestoreAfterRead assigns them back through the notifying setters. Until that second step has run
 * on a frame just read, both list properties are null.
 */
using System.Linq.Expressions;
using System.Runtime.Serialization;
using ModelBook.ComponentModelExt;

namespace ModelBook;

/// <summary>One page of the story: its template, its parameters and its sound cues.</summary>
[Serializable]
public class Frame : NotifyPropertyChanged
{
    internal Scene? _Parent;
    internal string? _Name;
    internal string? _Prefab;
    internal bool _Separator;
    internal bool _MarkForGallary;
    [NonSerialized]
    internal List<PrefabParameter>? _PrefabParameters;
    [NonSerialized]
    internal List<SoundTrack>? _SoundTracks;
    internal List<PrefabParameter>? tmpPrefabParameters;
    internal List<SoundTrack>? tmpSoundTracks;

    /// <summary>
    /// SetAndNotify takes the event's property name from this expression's member, here
    /// "PrefabParameters".
    /// </summary>
    private static readonly Expression<Func<Frame, List<PrefabParameter>?>> PrefabParametersProperty = o => o.PrefabParameters;
    private static readonly Expression<Func<Frame, List<SoundTrack>?>> SoundTracksProperty = o => o.SoundTracks;

    public Scene? Parent => _Parent;

    public string? Name => _Name;

    public string? Prefab => _Prefab;

    public bool Separator => _Separator;

    public bool MarkForGallary => _MarkForGallary;

    public List<PrefabParameter>? PrefabParameters
    {
        get => _PrefabParameters;
        // Notifies only when the reference changes: adding an item to the current list raises
        // nothing.
        set => SetAndNotify(ref _PrefabParameters, value, PrefabParametersProperty);
    }

    public List<SoundTrack>? SoundTracks
    {
        get => _SoundTracks;
        set => SetAndNotify(ref _SoundTracks, value, SoundTracksProperty);
    }

    internal void PrepareForWrite()
    {
        // Copies the reference, not the items, so live and stored fields share one list until a
        // setter replaces it.
        tmpPrefabParameters = PrefabParameters;
        tmpSoundTracks = SoundTracks;
    }

    internal void RestoreAfterRead()
    {
        PrefabParameters = tmpPrefabParameters;
        SoundTracks = tmpSoundTracks;
    }

    [OnSerializing]
    private void OnSerializing(StreamingContext context) => PrepareForWrite();

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => RestoreAfterRead();
}
