/*
 * Keeps the scene and scenario lists in two sets of fields: live ones, which serialization skips,
 * and tmp ones, which are stored. PrepareForWrite points the tmp fields at the live lists before
 * writing; RestoreAfterRead hands them back through the setters after reading. The serialization
 * callbacks run these two steps.
 */
using System.Linq.Expressions;
using System.Runtime.Serialization;
using ModelBook.ComponentModelExt;

namespace ModelBook;

/// <summary>The root of the story: every scenario and every scene, and where a new reading begins.</summary>
[Serializable]
public class Book : NotifyPropertyChanged
{
    internal string? _Title;
    internal Scenario? _StartScenario;
    internal string? _DefaultFontName;
    [NonSerialized]
    internal List<Scene>? _StackScenes;
    [NonSerialized]
    internal List<Scenario>? _StackScenarios;
    /// <summary>
    /// Stored under this field name, so renaming it changes the file format.
    /// </summary>
    internal List<Scene>? tmpStackScene;
    internal List<Scenario>? tmpStackScenarios;

    private static readonly Expression<Func<Book, List<Scene>?>> StackScenesProperty = o => o.StackScenes;
    private static readonly Expression<Func<Book, List<Scenario>?>> StackScenariosProperty = o => o.StackScenarios;

    public Book()
    {
        // Direct assignments: a fresh book has no subscribers to tell.
        _Title = "New Book";
        _DefaultFontName = "Arial";
        // A formatter creates the object without running this constructor, so after a read the
        // lists come only from RestoreAfterRead.
        _StackScenes = [];
        _StackScenarios = [];
    }

    public Scenario? StartScenario => _StartScenario;

    public string? DefaultFontName => _DefaultFontName;

    public List<Scene>? StackScenes
    {
        get => _StackScenes;
        set => SetAndNotify(ref _StackScenes, value, StackScenesProperty);
    }

    public List<Scenario>? StackScenarios
    {
        get => _StackScenarios;
        set => SetAndNotify(ref _StackScenarios, value, StackScenariosProperty);
    }

    internal void PrepareForWrite()
    {
        tmpStackScene = StackScenes;
        tmpStackScenarios = StackScenarios;
    }

    internal void RestoreAfterRead()
    {
        // No fallback here: a graph stored without the list leaves the property null.
        StackScenes = tmpStackScene;
        StackScenarios = tmpStackScenarios;
    }

    [OnSerializing]
    private void OnSerializing(StreamingContext context) => PrepareForWrite();

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => RestoreAfterRead();
}
