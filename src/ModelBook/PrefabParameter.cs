using ModelBook.ComponentModelExt;

namespace ModelBook;

/// <summary>A named value handed to the frame's page template.</summary>
[Serializable]
public class PrefabParameter : NotifyPropertyChanged
{
    internal Frame? _Parent;
    internal enmTypeProperty _TypeProperty;
    internal string? _Name;
    internal string? _Value;

    public enmTypeProperty TypeProperty => _TypeProperty;

    public string? Name => _Name;

    /// <summary>Text as it is, or a stored file path for pictures, animations and films.</summary>
    public string? Value => _Value;
}
