/*
 * Links a choice to its parent scenario, its scenes and the scenario that follows. Only the scene
 * list needs the serialization callbacks: it moves to tmpScenes before writing and back after
 * reading. The other fields are stored directly.
 */
using System.Linq.Expressions;
using System.Runtime.Serialization;
using ModelBook.ComponentModelExt;

namespace ModelBook;

/// <summary>One choice of a scenario: its scenes and the scenario that follows them.</summary>
[Serializable]
public class Situation : NotifyPropertyChanged
{
    internal Scenario? _Parent;
    internal string? _Meaning;
    internal bool _Enable_Disable;
    internal bool _AutoSelect;
    internal bool _Visible_NoVisible;
    internal Scenario? _NextScenario;
    [NonSerialized]
    internal List<Scene>? _Scenes;
    internal List<Scene>? tmpScenes;

    private static readonly Expression<Func<Situation, List<Scene>?>> ScenesProperty = o => o.Scenes;

    public Scenario? Parent => _Parent;

    public string? Meaning => _Meaning;

    public bool Enable_Disable => _Enable_Disable;

    public bool AutoSelect => _AutoSelect;

    public bool Visible_NoVisible => _Visible_NoVisible;

    public Scenario? NextScenario => _NextScenario;

    public List<Scene>? Scenes
    {
        get => _Scenes;
        set => SetAndNotify(ref _Scenes, value, ScenesProperty);
    }

    internal void PrepareForWrite()
    {
        // Must run before the fields are written; otherwise a list assigned since the last call is
        // lost from the output.
        tmpScenes = Scenes;
    }

    internal void RestoreAfterRead()
    {
        // Going through the setter raises PropertyChanged for "Scenes" when the reference differs.
        Scenes = tmpScenes;
    }

    [OnSerializing]
    private void OnSerializing(StreamingContext context) => PrepareForWrite();

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => RestoreAfterRead();
}
