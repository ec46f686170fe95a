using System.Numerics;
using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>
/// Places its active children. Children are placed from the top-left corner of the group's
/// rectangle, so their anchors and pivots are set by the group.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Size the children need, padding included (what a content size fitter takes).</summary>
    public Vector2 PreferredSize { get; protected set; }

    protected override void Awake() => _ = UiSystem.Current;

    /// <summary>Sets widths the group controls, before the children lay themselves out.</summary>
    internal virtual void ArrangeWidths()
    {
    }

    internal abstract void Arrange();

    protected List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObjectUnchecked;
            if (child.IsDestroyed || !go.ActiveSelfUnchecked || go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                continue;
            }

            list.Add(child);
        }

        return list;
    }

    /// <summary>Puts a child's rectangle at a position measured from the group's top-left corner (y down).</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (width * pivot.X), -y - (height * (1f - pivot.Y)));
    }

    /// <summary>The height a child wants: its layout element, a text's or a group's need, else its current height.</summary>
    internal static float PreferredHeightOf(RectTransform child)
    {
        var go = child.GameObjectUnchecked;
        if (go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, PreferredHeight: >= 0 } element)
        {
            return element.PreferredHeight;
        }

        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            return group.PreferredSize.Y;
        }

        if (go.GetComponent<RichText>() is { IsActiveAndEnabled: true } text)
        {
            return text.PreferredHeight;
        }

        return child.Rect.Height;
    }

    internal static float PreferredWidthOf(RectTransform child)
    {
        var go = child.GameObjectUnchecked;
        if (go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, PreferredWidth: >= 0 } element)
        {
            return element.PreferredWidth;
        }

        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            return group.PreferredSize.X;
        }

        return child.Rect.Width;
    }
}
