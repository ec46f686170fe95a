namespace Reader.Engine.UI;

/// <summary>
/// Marks the root of a UI tree. Every root is drawn over the 1920 x 1080 reference canvas,
/// with or without this component; a higher <see cref="SortingOrder"/> draws a tree in front
/// of the others and gives it the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder != value)
            {
                sortingOrder = value;
                UiStructureVersion.Changed();
            }
        }
    }

    protected override void Awake() => _ = UiSystem.Current;
}
