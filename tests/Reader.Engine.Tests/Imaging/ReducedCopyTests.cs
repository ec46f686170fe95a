/*
 * Follows who frees the native pixels of a reduced copy: a buffer that was handed out stays open
 * after Keep replaces it, while one that was not is closed by the next Keep.
 */
using Reader.Engine.Imaging;

namespace Reader.Engine.Tests.Imaging;

public class ReducedCopyTests
{
    [Fact]
    public void A_copy_handed_to_a_device_outlives_its_replacement_until_the_upload_and_one_never_handed_out_is_freed_at_once()
    {
        var copy = new ReducedCopy();
        var card = NativePixels.Allocate(16);
        card.Span.Fill(7);
        copy.Keep(card, 2, 2);
        var uploading = copy.HandOut();

        // A worker reads ahead at another size while the device still reads the first copy.
        var page = NativePixels.Allocate(64);
        copy.Keep(page, 4, 4);
        Assert.False(card.IsClosed);
        // Byte 15 is the last of 2 * 2 * 4, still readable through the span handed out earlier.
        Assert.Equal(7, uploading[15]);

        var next = NativePixels.Allocate(16);
        copy.Keep(next, 2, 2);
        Assert.True(page.IsClosed);
        Assert.True(copy.Holds(2, 2));

        copy.Free();
        Assert.True(card.IsClosed && next.IsClosed);
        Assert.False(copy.Holds(2, 2));
        Assert.True(copy.HandOut().IsEmpty);
    }
}
