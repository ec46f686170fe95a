namespace Reader.Engine.Imaging;

/// <summary>
/// A Gaussian blur approximated by three box blurs in each direction. Large pictures are first
/// halved: the result is smooth anyway, costs a quarter of the work and memory, and the device
/// scales it back up with filtering. Colours are premultiplied by alpha while blurring, so
/// transparent pixels do not darken the edges of what they surround.
/// </summary>
public static class GaussianBlur
{
    /// <summary>Blur strength as a share of the picture's width (12 pixels on a 1920 wide background).</summary>
    public const float SigmaPerWidth = 1f / 160f;

    private const int HalveAbove = 512;

    public static Texture2D BlurredCopy(Texture2D source)
    {
        var width = source.Width;
        var height = source.Height;
        var data = Premultiplied(source.GetPixels());
        var sigma = Math.Max(1f, width * SigmaPerWidth);
        if (width > HalveAbove && height > 1)
        {
            (data, width, height) = Halve(data, width, height);
            sigma /= 2f;
        }

        var buffer = new int[data.Length];
        foreach (var radius in BoxRadii(sigma, 3))
        {
            BoxHorizontal(data, buffer, width, height, radius);
            BoxVertical(buffer, data, width, height, radius);
        }

        Unpremultiply(data);
        var bytes = new byte[data.Length];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)data[i];
        }

        return new Texture2D(source.Name + " (blurred)", width, height, bytes);
    }

    /// <summary>Radii of <paramref name="passes"/> box blurs whose sum approximates a Gaussian of the given sigma.</summary>
    internal static int[] BoxRadii(float sigma, int passes)
    {
        var ideal = MathF.Sqrt((12f * sigma * sigma / passes) + 1f);
        var lower = (int)MathF.Floor(ideal);
        if (lower % 2 == 0)
        {
            lower--;
        }

        var upper = lower + 2;
        var m = (int)MathF.Round(((12f * sigma * sigma) - (passes * lower * lower) - (4f * passes * lower) - (3f * passes)) / ((-4f * lower) - 4f));
        var radii = new int[passes];
        for (var i = 0; i < passes; i++)
        {
            radii[i] = ((i < m ? lower : upper) - 1) / 2;
        }

        return radii;
    }

    private static int[] Premultiplied(ReadOnlySpan<byte> rgba)
    {
        var result = new int[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (rgba[i] * a) + 127;
            result[i + 1] = (rgba[i + 1] * a) + 127;
            result[i + 2] = (rgba[i + 2] * a) + 127;
            result[i] /= 255;
            result[i + 1] /= 255;
            result[i + 2] /= 255;
            result[i + 3] = a;
        }

        return result;
    }

    private static void Unpremultiply(int[] data)
    {
        for (var i = 0; i < data.Length; i += 4)
        {
            var a = data[i + 3];
            if (a == 0)
            {
                data[i] = data[i + 1] = data[i + 2] = 0;
                continue;
            }

            data[i] = Math.Min(255, ((data[i] * 255) + (a / 2)) / a);
            data[i + 1] = Math.Min(255, ((data[i + 1] * 255) + (a / 2)) / a);
            data[i + 2] = Math.Min(255, ((data[i + 2] * 255) + (a / 2)) / a);
        }
    }

    private static (int[] Data, int Width, int Height) Halve(int[] data, int width, int height)
    {
        var w = width / 2;
        var h = height / 2;
        var result = new int[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var row0 = 2 * y * width * 4;
            var row1 = ((2 * y) + 1) * width * 4;
            for (var x = 0; x < w; x++)
            {
                var a = row0 + (8 * x);
                var b = row1 + (8 * x);
                var target = ((y * w) + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    result[target + c] = (data[a + c] + data[a + 4 + c] + data[b + c] + data[b + 4 + c] + 2) / 4;
                }
            }
        }

        return (result, w, h);
    }

    /// <summary>A running-sum box blur along rows; pixels past the edge repeat the edge pixel.</summary>
    private static void BoxHorizontal(int[] source, int[] target, int width, int height, int radius)
    {
        var span = (2 * radius) + 1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var c = 0; c < 4; c++)
            {
                var sum = 0;
                for (var k = -radius; k <= radius; k++)
                {
                    sum += source[row + (Math.Clamp(k, 0, width - 1) * 4) + c];
                }

                for (var x = 0; x < width; x++)
                {
                    target[row + (x * 4) + c] = (sum + (span / 2)) / span;
                    var leaving = Math.Max(x - radius, 0);
                    var entering = Math.Min(x + radius + 1, width - 1);
                    sum += source[row + (entering * 4) + c] - source[row + (leaving * 4) + c];
                }
            }
        }
    }

    private static void BoxVertical(int[] source, int[] target, int width, int height, int radius)
    {
        var span = (2 * radius) + 1;
        var stride = width * 4;
        for (var x = 0; x < width; x++)
        {
            for (var c = 0; c < 4; c++)
            {
                var column = (x * 4) + c;
                var sum = 0;
                for (var k = -radius; k <= radius; k++)
                {
                    sum += source[(Math.Clamp(k, 0, height - 1) * stride) + column];
                }

                for (var y = 0; y < height; y++)
                {
                    target[(y * stride) + column] = (sum + (span / 2)) / span;
                    var leaving = Math.Max(y - radius, 0);
                    var entering = Math.Min(y + radius + 1, height - 1);
                    sum += source[(entering * stride) + column] - source[(leaving * stride) + column];
                }
            }
        }
    }
}
