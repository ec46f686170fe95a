/*
 * Covers how a DrawList keeps the quads given to it singly or as shared runs. A run is held by
 * reference until the list is laid out, so the moment of LayOut decides whether later changes to
 * the run matter. The first two tests build lists by hand; the last compares the lists of two
 * frames of a headless host.
 */
using Reader.Engine.Hosting;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;
using Reader.Engine.Tests.UI;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class DrawListTests
{
    [Fact]
    public void Runs_and_single_quads_read_back_in_the_order_they_were_added()
    {
        var run = new DrawQuadRun();
        run.Add(Square(2));
        run.Add(Square(3));
        var list = new DrawList(CanvasSpace.ForWindow(1920, 1080), frame: 0);
        list.Add(Square(1));
        list.AddRun(run);
        list.Add(Square(4));
        // An empty run adds nothing: the count stays at four.
        list.AddRun(new DrawQuadRun());

        Assert.Equal(4, list.QuadCount);
        Assert.Equal([1f, 2f, 3f, 4f], list.Quads.Select(q => q.BottomLeft.X));
        Assert.Equal(4, list.QuadSpan.Length);
    }

    [Fact]
    public void A_list_laid_out_keeps_its_frame_and_one_read_after_its_run_changed_refuses()
    {
        var run = new DrawQuadRun();
        run.Add(Square(1));
        var kept = new DrawList(CanvasSpace.ForWindow(1920, 1080), frame: 0);
        kept.AddRun(run);
        // Laying out fixes the quads while the run still holds Square(1), so clearing the run
        // afterwards does not touch this list.
        kept.LayOut();
        var stale = new DrawList(CanvasSpace.ForWindow(1920, 1080), frame: 0);
        stale.AddRun(run);

        run.Clear();
        run.Add(Square(9));

        Assert.Equal(1f, Assert.Single(kept.Quads).BottomLeft.X);
        // This list was not laid out before the run changed. Reading it has to throw, as it would
        // otherwise return Square(9), which was not there when the run was added.
        Assert.Throws<InvalidOperationException>(() => stale.Quads);
    }

    [Fact]
    public void A_headless_frame_looked_back_at_shows_what_it_drew()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var image = Ui.Box("Plate", canvas, 100, 100, 200, 200).With<Image>(i => i.Sprite = new Sprite(Texture2D.Solid("plate", 4, 4, 10, 20, 30, 255)));
        host.Step();
        var first = host.LastDrawList!;

        image.Transform.AnchoredPosition += new System.Numerics.Vector2(50, 0);
        host.Step();

        Assert.NotSame(first, host.LastDrawList);
        // The first list is read only after the second frame. Equal corners would mean that it had
        // picked up the move by 50 units.
        Assert.NotEqual(first.QuadsOf(image.GameObject).Single().BottomLeft, host.LastDrawList!.QuadsOf(image.GameObject).Single().BottomLeft);
    }

    /// <summary>
    /// The x position serves as the quad's mark, read back through BottomLeft.X.
    /// </summary>
    private static DrawQuad Square(float x) => DrawQuad.ForRect(new Rect(x, 0, 1, 1), null, Color.White);
}
