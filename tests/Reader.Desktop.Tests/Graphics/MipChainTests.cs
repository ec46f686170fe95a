/*
 * Checks the chain of ever smaller copies of an image that MipChain.Build packs into one byte
 * array, largest level first, at four bytes per texel. One test fixes the number of levels and the
 * total size, the other the averaged values.
 */
using Reader.Desktop.Graphics;

namespace Reader.Desktop.Tests.Graphics;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(4, 4, new[] { 4, 2, 1 }, new[] { 4, 2, 1 })]
    [InlineData(5, 3, new[] { 5, 2, 1 }, new[] { 3, 1, 1 })]
    [InlineData(1920, 1080, new[] { 1920, 960, 480, 240, 120, 60, 30, 15, 7, 3, 1 }, new[] { 1080, 540, 270, 135, 67, 33, 16, 8, 4, 2, 1 })]
    [InlineData(1, 1, new[] { 1 }, new[] { 1 })]
    public void Levels_halve_down_to_one_texel_in_the_layout_the_upload_reads(int width, int height, int[] widths, int[] heights)
    {
        var (data, levels) = MipChain.Build(new byte[width * height * 4], width, height);

        // Each side halves rounding down and stops at 1 while the other goes on. For 5 x 3 the
        // levels are 5 x 3, 2 x 1 and 1 x 1, so 18 texels or 72 bytes.
        Assert.Equal(widths.Length, levels);
        Assert.Equal(widths.Zip(heights, (w, h) => w * h * 4).Sum(), data.Length);
    }

    [Fact]
    public void Each_level_averages_the_texels_it_covers_and_an_odd_edge_folds_into_its_neighbour()
    {
        // 3 x 2: columns 0, 1 and 2 fold into one texel of the 1 x 1 level.
        byte[] pixels =
        [
            0, 0, 0, 255, 30, 60, 90, 255, 60, 120, 180, 255,
            0, 0, 0, 255, 30, 60, 90, 255, 60, 120, 180, 255,
        ];

        var (data, levels) = MipChain.Build(pixels, 3, 2);

        Assert.Equal(2, levels);
        Assert.Equal(pixels, data[..24]);
        // Red averages 0, 30 and 60 to 30. Leaving out the odd third column would give 15.
        Assert.Equal(new byte[] { 30, 60, 90, 255 }, data[24..]);
    }
}
