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
            // The texels that fold into this row: two, or three for the last one of an odd height.
            var y0 = Math.Min(y * 2, h - 1);
            var y1 = Math.Min((y * 2) + 1, h - 1);
            var y2 = y == nh - 1 && h > 1 && (h & 1) == 1 ? h - 1 : y1;
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(x * 2, w - 1);
                var x1 = Math.Min((x * 2) + 1, w - 1);
                var x2 = x == nw - 1 && w > 1 && (w & 1) == 1 ? w - 1 : x1;
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    var count = 0;
                    Add(src, w, x0, y0, c, ref sum, ref count);
                    Add(src, w, x1, y0, c, ref sum, ref count);
                    Add(src, w, x0, y1, c, ref sum, ref count);
                    Add(src, w, x1, y1, c, ref sum, ref count);
                    if (x2 != x1)
                    {
                        Add(src, w, x2, y0, c, ref sum, ref count);
                        Add(src, w, x2, y1, c, ref sum, ref count);
                    }

                    if (y2 != y1)
                    {
                        Add(src, w, x0, y2, c, ref sum, ref count);
                        Add(src, w, x1, y2, c, ref sum, ref count);
                        if (x2 != x1)
                        {
                            Add(src, w, x2, y2, c, ref sum, ref count);
                        }
                    }

                    dst[(((y * nw) + x) * 4) + c] = (byte)((sum + (count / 2)) / count);
                }
            }
        }
    }

    private static void Add(ReadOnlySpan<byte> src, int w, int x, int y, int c, ref int sum, ref int count)
    {
        sum += src[(((y * w) + x) * 4) + c];
        count++;
    }
}
