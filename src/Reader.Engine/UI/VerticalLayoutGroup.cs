/*
 * Stacks children in a column in two steps: ArrangeWidths hands out the inner width, and Arrange
 * measures heights, publishes the group's PreferredSize and sets final positions. Both work from
 * the group's current rect and do not resize it.
 */
using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>Stacks its children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children get the group's inner width.</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Children get the height they want (their text's or layout element's); otherwise they keep theirs.</summary>
    public bool ChildControlHeight { get; set; }

    internal override void ArrangeWidths()
    {
        if (!ChildControlWidth)
        {
            return;
        }

        var width = Transform.Rect.Width - PaddingLeft - PaddingRight;
        foreach (var child in LaidOutChildren())
        {
            // The top offset of 0 is provisional; Arrange works out each child's real one.
            Place(child, PaddingLeft, 0, width, child.Rect.Height);
        }
    }

    internal override void Arrange()
    {
        var children = LaidOutChildren();
        var rect = Transform.Rect;
        var inner = rect.Width - PaddingLeft - PaddingRight;
        var heights = new float[children.Count];
        var widths = new float[children.Count];
        var total = 0f;
        var widest = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            widths[i] = ChildControlWidth ? inner : children[i].Rect.Width;
            heights[i] = ChildControlHeight ? PreferredHeightOf(children[i]) : children[i].Rect.Height;
            // Spacing goes only between children: heights 20, 20, 20 with spacing 5 total 70.
            total += heights[i] + (i > 0 ? Spacing : 0);
            widest = Math.Max(widest, widths[i]);
        }

        PreferredSize = new System.Numerics.Vector2(widest + PaddingLeft + PaddingRight, total + PaddingTop + PaddingBottom);
        var free = rect.Height - PreferredSize.Y;
        // Free height already excludes padding. With 40 free and a factor of 0.5 the stack starts
        // 20 below the top padding; when children overflow, it stays at the padding and runs past
        // the bottom.
        var y = PaddingTop + Math.Max(0, free * ChildAlignment.VerticalFactorOf());
        for (var i = 0; i < children.Count; i++)
        {
            // Unlike the vertical offset this is not clamped, so a child wider than the inner
            // width can start left of the padding.
            var x = PaddingLeft + ((inner - widths[i]) * ChildAlignment.HorizontalFactorOf());
            Place(children[i], x, y, widths[i], heights[i]);
            y += heights[i] + Spacing;
        }
    }
}
