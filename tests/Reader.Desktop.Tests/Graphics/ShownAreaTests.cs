/*
 * Checks which rectangle is copied to the window each frame when two buffers take turns. ShownArea
 * remembers earlier calls to ToCopy, so the order of calls in each test matters and every expected
 * value depends on the frame before.
 */
using Reader.Desktop.Graphics;

namespace Reader.Desktop.Tests.Graphics;

public class ShownAreaTests
{
    private static readonly PixelRect Whole = new(0, 0, 1280, 720);
    private static readonly PixelRect Line1 = new(200, 500, 300, 40);
    private static readonly PixelRect Line2 = new(500, 500, 100, 40);

    [Fact]
    public void Copies_this_frame_and_the_last_ones_change_so_two_swapped_buffers_stay_right()
    {
        var shown = new ShownArea(keepsBackBuffer: true);
        Assert.Equal(Whole, shown.ToCopy(RedrawPlan.Full(1280, 720), 1280, 720, refresh: false));

        // The frame after a whole one copies whole too: the other buffer may hold an older frame.
        Assert.Equal(Whole, shown.ToCopy(RedrawPlan.Partial(Line1), 1280, 720, refresh: false));
        // The buffer now being filled missed Line1, so both lines are copied: x 200..500 and
        // 500..600 join into 200..600.
        Assert.Equal(Line1.Union(Line2), shown.ToCopy(RedrawPlan.Partial(Line2), 1280, 720, refresh: false));
        // The last two frames changed the same line, so their union is no larger than Line2.
        Assert.Equal(Line2, shown.ToCopy(RedrawPlan.Partial(Line2), 1280, 720, refresh: false));
    }

    [Fact]
    public void Copies_whole_after_a_repair_a_forgotten_window_or_on_a_driver_that_does_not_keep_its_buffer()
    {
        var shown = new ShownArea(keepsBackBuffer: true);
        shown.ToCopy(RedrawPlan.Partial(Line1), 1280, 720, refresh: false);
        // The plan holds no change, so it is the refresh flag alone that asks for a copy.
        Assert.Equal(Whole, shown.ToCopy(RedrawPlan.None, 1280, 720, refresh: true));
        shown.ToCopy(RedrawPlan.Partial(Line1), 1280, 720, refresh: false);
        shown.Forget();
        Assert.Equal(Whole, shown.ToCopy(RedrawPlan.Partial(Line1), 1280, 720, refresh: false));

        var other = new ShownArea(keepsBackBuffer: false);
        other.ToCopy(RedrawPlan.Partial(Line1), 1280, 720, refresh: false);
        Assert.Equal(Whole, other.ToCopy(RedrawPlan.Partial(Line1), 1280, 720, refresh: false));
    }
}
