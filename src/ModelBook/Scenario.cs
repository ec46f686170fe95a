/*
 * Holds a branch point's situations and host situations in live fields, with tmp twins that go
 * into the stored graph. PrepareForWrite fills the twins before serialization, and
 * RestoreAfterRead publishes them through the setters after it. The two lists differ on reading: a
 * missing host list becomes empty, while missing situations stay null.
 */
using System.Linq.Expressions;
using System.Runtime.Serialization;
using ModelBook.ComponentModelExt;

namespace ModelBook;

/// <summary>A branch point: the situations offered, in order.</summary>
[Serializable]
public class Scenario : NotifyPropertyChanged
{
    internal Book? _Root;
    internal string? _Name;
    internal bool _IsStart;
    [NonSerialized]
    internal List<Situation>? _Situations;
    [NonSerialized]
    internal List<Situation>? _HostSituations;
    internal List<Situation>? tmpSituations;
    internal List<Situation>? tmpHostSituations;

    private static readonly Expression<Func<Scenario, List<Situation>?>> SituationsProperty = o => o.Situations;
    private static readonly Expression<Func<Scenario, List<Situation>?>> HostSituationsProperty = o => o.HostSituations;

    public string? Name => _Name;

    public List<Situation>? Situations
    {
        get => _Situations;
        set => SetAndNotify(ref _Situations, value, SituationsProperty);
    }

    public List<Situation>? HostSituations
    {
        get => _HostSituations;
        set => SetAndNotify(ref _HostSituations, value, HostSituationsProperty);
    }

    internal void PrepareForWrite()
    {
        tmpSituations = Situations;
        // A host list that was null when read is written back as an empty list, because
        // RestoreAfterRead has replaced it by then.
        tmpHostSituations = HostSituations;
    }

    internal void RestoreAfterRead()
    {
        // Can be null, so callers must check before walking it.
        Situations = tmpSituations;
        // Older story files carry no host list; an empty one keeps every reader's walk simple.
        HostSituations = tmpHostSituations ?? [];
    }

    [OnSerializing]
    private void OnSerializing(StreamingContext context) => PrepareForWrite();

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => RestoreAfterRead();
}
