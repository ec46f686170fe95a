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

        Assert.Equal(500, long_.Transform.Rect.Width, 1);
        Assert.True(long_.TextInfo.LineCount > 2);
        Assert.Equal(long_.TextInfo.PreferredHeight, long_.Transform.Rect.Height, 1);
        Assert.Equal(short_.Transform.WorldRect.YMin - 8, long_.Transform.WorldRect.YMax, 1);
    }
}
