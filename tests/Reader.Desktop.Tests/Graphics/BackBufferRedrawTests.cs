using Reader.Desktop.Graphics;

namespace Reader.Desktop.Tests.Graphics;

public class BackBufferRedrawTests
{
    private static readonly RedrawPlan Whole = RedrawPlan.Full(1280, 720);
    private static readonly PixelRect Line1 = new(200, 500, 300, 40);
    private static readonly PixelRect Line2 = new(500, 500, 100, 40);

    [Fact]
    public void Draws_this_frames_changes_and_the_last_ones_so_two_swapped_buffers_stay_right()
    {
        var redraw = new BackBufferRedraw();
        Assert.Equal(Whole, redraw.Widen(Whole, 1280, 720, refresh: false));

        // The frame after a whole one is whole too: the other buffer may hold an older frame.
        Assert.Equal(Whole, redraw.Widen(RedrawPlan.Partial(Line1), 1280, 720, refresh: false));
        Assert.Equal(RedrawPlan.Partial(Line1.Union(Line2)), redraw.Widen(RedrawPlan.Partial(Line2), 1280, 720, refresh: false));
        Assert.Equal(RedrawPlan.Partial(Line2), redraw.Widen(RedrawPlan.Partial(Line2), 1280, 720, refresh: false));

        // Nothing changed and nothing to repair: nothing is drawn or shown, and the buffers stay as they were.
        Assert.Equal(RedrawPlan.None, redraw.Widen(RedrawPlan.None, 1280, 720, refresh: false));
        Assert.Equal(RedrawPlan.Partial(Line2.Union(Line1)), redraw.Widen(RedrawPlan.Partial(Line1), 1280, 720, refresh: false));
    }

    [Fact]
    public void A_repair_draws_what_the_other_buffer_lacks_of_the_frame_and_then_nothing_more()
    {
        var redraw = new BackBufferRedraw();
        Assert.Equal(Whole, redraw.Widen(RedrawPlan.None, 1280, 720, refresh: true));
        redraw.Widen(Whole, 1280, 720, refresh: false);
        Assert.Equal(Whole, redraw.Widen(RedrawPlan.None, 1280, 720, refresh: true));

        redraw.Widen(RedrawPlan.Partial(Line1), 1280, 720, refresh: false);
        redraw.Widen(RedrawPlan.Partial(Line2), 1280, 720, refresh: false);
        Assert.Equal(RedrawPlan.Partial(Line2), redraw.Widen(RedrawPlan.None, 1280, 720, refresh: true));

        // Both buffers now hold the frame: a second repair only shows it, and the next change draws alone.
        Assert.True(redraw.Widen(RedrawPlan.None, 1280, 720, refresh: true).Area.IsEmpty);
        Assert.Equal(RedrawPlan.Partial(Line1), redraw.Widen(RedrawPlan.Partial(Line1), 1280, 720, refresh: false));
    }

    [Fact]
    public void Draws_whole_after_the_buffers_were_forgotten()
    {
        var redraw = new BackBufferRedraw();
        redraw.Widen(Whole, 1280, 720, refresh: false);
        redraw.Widen(RedrawPlan.Partial(Line1), 1280, 720, refresh: false);
        redraw.Forget();
        Assert.Equal(Whole, redraw.Widen(RedrawPlan.Partial(Line1), 1280, 720, refresh: false));
    }
}
