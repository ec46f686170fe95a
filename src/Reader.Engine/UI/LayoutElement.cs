namespace Reader.Engine.UI;

/// <summary>Tells layout groups the size an object wants, or to leave it alone.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Wanted width; a negative value means none.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Wanted height; a negative value means none.</summary>
    public float PreferredHeight { get; set; } = -1f;

    public bool IgnoreLayout { get; set; }
}
