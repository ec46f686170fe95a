/*
 * Checks the layout arithmetic of transforms, the order and naming of the object tree, and the
 * mapping between canvas and window. Objects are placed under a root that measures 1920 by 1080
 * with y pointing up, and the expected rectangles are worked out by hand from anchors, pivot,
 * offsets and scale. The tree tests use the same transforms for sibling order, lookup by path and
 * cached paths. CanvasSpace is tested on its own, from window sizes alone.
 */
using System.Numerics;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at the anchor point plus
    /// anchoredPosition. For "stretched-with-margins" the width is 1920 - 40 = 1880, centred on
    /// 960, so x runs from 20 to 1900. For "offset-right-of-centre" the pivot lands at (960 + 100,
    /// 540 - 50) = (1060, 490); it is the bottom-right corner, so the panel reaches from 860 to
    /// 1060 and from 490 to 590.
    /// </summary>
    public static TheoryData<string, float[], float[]> LayoutCases => new()
    {
        // name, [anchorMin xy, anchorMax xy, pivot xy, anchoredPosition xy, sizeDelta xy], expected world [xMin, yMin, xMax, yMax]
        { "centred-fixed-size", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [860, 490, 1060, 590] },
        { "stretched-with-margins", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20], [20, 10, 1900, 1070] },
        { "top-left-corner-pivot", [0, 1, 0, 1, 0, 1, 30, -40, 300, 200], [30, 840, 330, 1040] },
        { "bottom-stretch-bar", [0, 0, 1, 0, 0.5f, 0, 0, 12, 0, 120], [0, 12, 1920, 132] },
        { "offset-right-of-centre", [0.5f, 0.5f, 0.5f, 0.5f, 1, 0, 100, -50, 200, 100], [860, 490, 1060, 590] },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void World_corners_follow_anchors_pivot_and_offsets_inside_the_canvas(string name, float[] layout, float[] expected)
    {
        Assert.NotNull(name);
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel").Transform;
        panel.SetParent(canvas.Transform);
        panel.AnchorMin = new Vector2(layout[0], layout[1]);
        panel.AnchorMax = new Vector2(layout[2], layout[3]);
        panel.Pivot = new Vector2(layout[4], layout[5]);
        panel.AnchoredPosition = new Vector2(layout[6], layout[7]);
        panel.SizeDelta = new Vector2(layout[8], layout[9]);

        var corners = new Vector3[4];
        panel.GetWorldCorners(corners);

        // The corners run clockwise from the bottom left: bottom-left, top-left, top-right,
        // bottom-right. Callers index into this order.
        Assert.Equal(new Vector3(expected[0], expected[1], 0), corners[0]);
        Assert.Equal(new Vector3(expected[0], expected[3], 0), corners[1]);
        Assert.Equal(new Vector3(expected[2], expected[3], 0), corners[2]);
        Assert.Equal(new Vector3(expected[2], expected[1], 0), corners[3]);
        Assert.Equal(expected[2] - expected[0], panel.Rect.Width, 3);
    }

    [Fact]
    public void Offsets_size_scale_and_local_position_agree()
    {
        var canvas = new GameObject("Canvas").Transform;
        var box = new GameObject("Box").Transform;
        box.SetParent(canvas);
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.OffsetMin = new Vector2(10, 20);
        box.OffsetMax = new Vector2(-30, -40);
        // With anchors on the canvas corners, OffsetMin is the distance from the bottom left and
        // OffsetMax from the top right: 1920 - 30 - 10 = 1880 wide and 1080 - 40 - 20 = 1020 high.
        Assert.Equal(new Rect(10, 20, 1880, 1020), box.WorldRect);
        Assert.Equal(new Vector2(10, 20), box.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), box.OffsetMax);

        var child = new GameObject("Child").Transform;
        child.SetParent(box);
        child.SetSizeWithCurrentAnchors(Axis.Horizontal, 400);
        child.SetSizeWithCurrentAnchors(Axis.Vertical, 100);
        child.LocalPosition = new Vector3(50, 0, 0);
        Assert.Equal(new Vector2(400, 100), child.Rect.Size);
        // Box centre is (950, 530); the child sits 50 to the right of it.
        Assert.Equal(new Rect(800, 480, 400, 100), child.WorldRect);

        // The box shrinks about its centre (950, 530). The child's offset of 50 becomes 25 and its
        // size 200 by 50, so its left edge is 975 - 100 = 875 and its bottom edge 530 - 25 = 505.
        box.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), child.LossyScale);
        Assert.Equal(new Rect(875, 505, 200, 50), child.WorldRect);

        // The new parent is not scaled by half, so the child's own values must make up for the
        // lost scale to keep the rectangle.
        child.SetParent(canvas, worldPositionStays: true);
        Assert.Equal(new Rect(875, 505, 200, 50), child.WorldRect);
    }

    [Fact]
    public void Siblings_keep_their_order_and_find_follows_names()
    {
        var root = new GameObject("Root").Transform;
        var names = new[] { "A", "B", "C" };
        foreach (var n in names)
        {
            new GameObject(n).Transform.SetParent(root);
        }

        // A B C becomes C A B, and moving A to index 2 gives C B A. The index counts places after
        // the moved child has been taken out.
        root.Find("C")!.SetAsFirstSibling();
        root.Find("A")!.SetSiblingIndex(2);
        Assert.Equal(["C", "B", "A"], root.Children.Select(c => c.GameObject.Name));
        Assert.Equal(0, root.Find("C")!.GetSiblingIndex());

        new GameObject("Deep").Transform.SetParent(root.Find("B"));
        root.Find("B/Deep")!.GameObject.SetActive(false);
        // Find has to see inactive objects too, as Deep was switched off just before.
        Assert.NotNull(root.Find("B/Deep"));
        Assert.Null(root.Find("B/Missing"));
        Assert.Equal("Root/B/Deep", root.Find("B/Deep")!.GameObject.Path);
        // B is a child of root, so accepting it as root's parent would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Find("B")));
    }

    [Fact]
    public void A_path_once_read_follows_later_renames_and_moves_of_the_object_and_its_ancestors()
    {
        var root = new GameObject("Root").Transform;
        var middle = new GameObject("Middle").Transform;
        middle.SetParent(root);
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(middle);
        // Reading the path before the changes matters: a path remembered here and not renewed
        // would fail the checks that follow.
        Assert.Equal("Root/Middle/Leaf", leaf.Path);

        root.GameObject.Name = "Top";
        // The rename happens two levels above the leaf, so it must reach descendants, not only the
        // renamed object.
        Assert.Equal("Top/Middle/Leaf", leaf.Path);

        middle.SetParent(null);
        Assert.Equal("Middle/Leaf", leaf.Path);

        leaf.Transform.SetParent(root);
        leaf.Name = "Moved";
        Assert.Equal("Top/Moved", leaf.Path);
        // Two reads with no change between them return the same string instance, so the path is
        // not built anew.
        Assert.Same(leaf.Path, leaf.Path);
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the spare room is split
    /// evenly. For 1280 by 1024 that is min(0.667, 0.948) = 0.667; the canvas takes 720 pixels of
    /// height, and (1024 - 720) / 2 = 152 remain above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 0.6666667f, 0f, 0f)]
    [InlineData(1280, 1024, 0.6666667f, 0f, 152f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    public void The_canvas_is_letterboxed_into_the_window(int width, int height, float scale, float offsetX, float offsetY)
    {
        var space = CanvasSpace.ForWindow(width, height);
        Assert.Equal(scale, space.Scale, 4);
        Assert.Equal(offsetX, space.Offset.X, 3);
        Assert.Equal(offsetY, space.Offset.Y, 3);
        // The canvas's top-left corner is the first pixel below the top bar.
        Assert.Equal(new Vector2(offsetX, offsetY), space.CanvasToWindow(new Vector2(0, 1080)));
        // There and back must return the same point; the tolerance leaves room for rounding, since
        // a scale such as 2/3 has no exact float.
        var back = space.WindowToCanvas(space.CanvasToWindow(new Vector2(123, 456)));
        Assert.Equal(123, back.X, 2);
        Assert.Equal(456, back.Y, 2);
    }
}
