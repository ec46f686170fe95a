using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>Something the UI draws in its rectangle: a picture or a text.</summary>
public abstract class Graphic : Behaviour
{
    [NonSerialized]
    private Color tint = Color.White;

    private bool raycastTarget = true;

    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => UiLookVersion.Set(ref color, value);
    }

    /// <summary>Whether the graphic takes the pointer; when false, presses go to what lies behind it.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value)
            {
                raycastTarget = value;
                UiStructureVersion.Changed();
            }
        }
    }

    /// <summary>The state colour a control puts on its graphic, on top of <see cref="Color"/>.</summary>
    internal Color Tint
    {
        get => tint;
        set => UiLookVersion.Set(ref tint, value);
    }

    /// <summary>The colour drawn: own colour, control tint and the groups' opacity.</summary>
    internal Color DrawColor(in UiState state)
    {
        var c = color * tint;
        return c with { A = c.A * state.Alpha };
    }

    /// <summary>Whether a canvas point is on the graphic (its rectangle by default).</summary>
    internal virtual bool Covers(Vector2 point) => Transform.WorldRect.Contains(point);

    internal abstract void Append(UiDrawContext context, in UiState state);

    protected override void Awake() => _ = UiSystem.Current;
}
