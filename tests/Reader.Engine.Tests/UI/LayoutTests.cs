/*
 * Checks where layout groups place their children and how many enabled layout controllers the
 * host's lifecycle counts. Tests build a tree, call Step so that layout runs, and then compare
 * rectangles, whose vertical axis points up. The later tests switch groups on and off by different
 * routes and watch the count along with the result, since a group must start and stop being laid
 * out by whichever route it changes.
 */
using System.Numerics;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_skips_inactive_children()
    {
        var canvas = Ui.Canvas();
        var grid = Ui.Box("Cards", canvas, 100, 100, 1000, 800);
        grid.With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(300, 200);
            g.Spacing = new Vector2(20, 10);
            g.PaddingLeft = 10;
            g.PaddingTop = 5;
        });
        var cards = Enumerable.Range(0, 5).Select(i => Ui.Box($"Card{i}", grid, 0, 0, 1, 1)).ToList();
        cards[1].SetActive(false);
        host.Step();

        // The grid's top is at 900, so the first row's bottom is 900 - 5 - 200 = 695, and its
        // columns start at 110, 430 and 750. A fourth column would run from 1070 to 1370, past the
        // right edge at 1100, so the last card drops to 695 - 10 - 200 = 485. The inactive card
        // leaves no gap.
        Assert.Equal(new Rect(110, 695, 300, 200), cards[0].Transform.WorldRect);
        Assert.Equal(new Rect(430, 695, 300, 200), cards[2].Transform.WorldRect);
        Assert.Equal(new Rect(750, 695, 300, 200), cards[3].Transform.WorldRect);
        Assert.Equal(new Rect(110, 485, 300, 200), cards[4].Transform.WorldRect);
    }

    [Fact]
    public void A_vertical_group_gives_texts_the_height_they_need_at_its_width()
    {
        var canvas = Ui.Canvas();
        var list = Ui.Box("List", canvas, 0, 0, 500, 1000);
        list.With<VerticalLayoutGroup>(g =>
        {
            g.ChildControlHeight = true;
            g.Spacing = 8;
        });
        var short_ = Ui.Box("Short", list, 0, 0, 10, 10).With<RichText>(t => t.Text = "Коротко");
        var long_ = Ui.Box("Long", list, 0, 0, 10, 10).With<RichText>(t => t.Text = string.Join(' ', Enumerable.Repeat("длинная строка", 12)));
        host.Step();

        // Both texts were created 10 by 10, so the width of 500 comes from the list. The height
        // has to be measured at that width, because wrapping decides the number of lines.
        Assert.Equal(500, long_.Transform.Rect.Width, 1);
        Assert.True(long_.TextInfo.LineCount > 2);
        Assert.Equal(long_.TextInfo.PreferredHeight, long_.Transform.Rect.Height, 1);
        Assert.Equal(short_.Transform.WorldRect.YMin - 8, long_.Transform.WorldRect.YMax, 1);
    }

    /// <summary>A grid that starts out not laid out, and a way it then comes to be enabled.</summary>
    [Theory]
    [InlineData("enabled")]
    [InlineData("its object activated")]
    [InlineData("its parent activated")]
    [InlineData("added to a live object")]
    [InlineData("copied with its object")]
    public void A_group_lays_out_every_frame_however_it_came_to_be_enabled(string how)
    {
        var canvas = Ui.Canvas();
        var holder = Ui.Box("Holder", canvas, 0, 0, 1000, 800);
        var grid = Ui.Box("Cards", holder, 100, 100, 1000, 800);
        GridLayoutGroup? group = how == "added to a live object" ? null : grid.With<GridLayoutGroup>(g => g.CellSize = new Vector2(300, 200));
        var card = Ui.Box("Card", grid, 0, 0, 1, 1);
        switch (how)
        {
            case "enabled": group!.Enabled = false; break;
            case "its object activated": grid.SetActive(false); break;
            case "its parent activated": holder.SetActive(false); break;
            case "copied with its object": holder.SetActive(false); break;
        }

        host.Step();
        // In each case the group is disabled, inactive or not yet added at this point, so a count
        // above zero would mean it was registered too early.
        Assert.Equal(0, host.Core.Lifecycle.EnabledLayoutControllers);
        switch (how)
        {
            case "enabled": group!.Enabled = true; break;
            case "its object activated": grid.SetActive(true); break;
            case "its parent activated": holder.SetActive(true); break;
            case "added to a live object": grid.With<GridLayoutGroup>(g => g.CellSize = new Vector2(300, 200)); break;
            case "copied with its object":
                // The grid is active itself and only its holder is not, so the copy comes alive
                // once it is placed under the canvas. Its position is set to match the other
                // cases, and card is pointed at the copy's child because the first one goes away
                // with the holder.
                var copy = EngineObject.Instantiate(grid, canvas.Transform);
                copy.Transform.AnchoredPosition = new Vector2(100, 100);
                EngineObject.Destroy(holder);
                card = copy.Transform.Find("Card")!.GameObject;
                break;
        }

        host.Step();
        // The grid's top left corner is at (100, 900), so a 200 high cell has its bottom at 700.
        Assert.Equal(new Rect(100, 700, 300, 200), card.Transform.WorldRect);

        // Moved by hand, it is put back by the next frame's layout.
        card.Transform.SizeDelta = new Vector2(5, 5);
        host.Step();
        Assert.Equal(new Rect(100, 700, 300, 200), card.Transform.WorldRect);
        // A count of one shows that enabling did not register the group twice, and that the copied
        // case does not count the destroyed source.
        Assert.Equal(1, host.Core.Lifecycle.EnabledLayoutControllers);
    }

    [Fact]
    public void Groups_and_fitters_that_go_away_leave_nothing_counted()
    {
        var canvas = Ui.Canvas();
        var list = Ui.Box("List", canvas, 0, 0, 500, 1000);
        var group = list.With<VerticalLayoutGroup>();
        list.With<ContentSizeFitter>();
        var inner = Ui.Box("Inner", list, 0, 0, 100, 100);
        inner.With<VerticalLayoutGroup>();
        host.Step();
        // Two vertical groups and one fitter.
        Assert.Equal(3, host.Core.Lifecycle.EnabledLayoutControllers);

        group.Enabled = false;
        // Disabling again must not lower the count a second time. Turning the object off and on
        // then takes the fitter and the inner group out and back, while the disabled group stays
        // out, which leaves 2.
        group.Enabled = false;
        list.SetActive(false);
        list.SetActive(true);
        host.Step();
        Assert.Equal(2, host.Core.Lifecycle.EnabledLayoutControllers);

        EngineObject.Destroy(list);
        host.Step();
        Assert.Equal(0, host.Core.Lifecycle.EnabledLayoutControllers);
    }
}
