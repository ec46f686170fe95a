namespace Reader.Desktop.Graphics;

/// <summary>
/// A picture's mipmap levels, made on the CPU: each level averages 2 x 2 texels of the one above
/// (an odd last row or column folds into its neighbour), down to 1 x 1. Software GL compiles a
/// pipeline of its own for each kind of mipmap it generates, which costs over 100 ms the first
/// time; this costs a few milliseconds for a full-screen picture on any driver.
/// </summary>
internal static class MipChain
{
    /// <summary>All levels one after the other, laid out as raylib expects an image's mipmaps.</summary>
    public static (byte[] Data, int Levels) Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var total = 0;
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var data = new byte[total];
        rgba[..(width * height * 4)].CopyTo(data);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(data.AsSpan(from, w * h * 4), w, h, data.AsSpan(to, nw * nh * 4), nw, nh);
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }

        return (data, levels);
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            // The rows that fold into this one: two, three for the last of an odd height, one for a single row.
            var y0 = y * 2;
            var y1 = y == nh - 1 ? h : Math.Min(y0 + 2, h);
            for (var x = 0; x < nw; x++)
            {
                var x0 = x * 2;
                var x1 = x == nw - 1 ? w : Math.Min(x0 + 2, w);
                var count = (x1 - x0) * (y1 - y0);
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var sy = y0; sy < y1; sy++)
                    {
                        for (var sx = x0; sx < x1; sx++)
                        {
                            sum += src[(((sy * w) + sx) * 4) + c];
                        }
                    }

                    dst[(((y * nw) + x) * 4) + c] = (byte)((sum + (count / 2)) / count);
                }
            }
        }
    }
}
