using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Reader.Engine.Imaging;

/// <summary>
/// A Gaussian blur approximated by three box blurs in each direction. Large pictures are first
/// reduced (by 2 or 4): the result is smooth anyway, costs a fraction of the work and memory,
/// and the device scales it back up with filtering. Colours are premultiplied by alpha while
/// blurring, so transparent pixels do not darken the edges of what they surround.
/// </summary>
public static class GaussianBlur
{
    /// <summary>Blur strength as a share of the picture's width (12 pixels on a 1920 wide background).</summary>
    public const float SigmaPerWidth = 1f / 160f;

    public static Texture2D BlurredCopy(Texture2D source) => BlurredCopy(source.Name, source.GetPixels(), source.Width, source.Height);

    /// <summary>The blurred look of RGBA pixels of a picture called <paramref name="name"/>.</summary>
    public static unsafe Texture2D BlurredCopy(string name, ReadOnlySpan<byte> rgba, int sourceWidth, int sourceHeight)
    {
        var factor = sourceWidth >= 1024 && sourceHeight >= 256 ? 4 : sourceWidth > 512 && sourceHeight >= 128 ? 2 : 1;
        var width = Math.Max(1, sourceWidth / factor);
        var height = Math.Max(1, sourceHeight / factor);
        var length = width * height * 4;

        // The working sums (4 MiB for a background) live outside the managed heap and are freed at
        // once: as garbage they would stay resident until the next full collection, and blurs come
        // at scene changes, the busiest moments of a reading's memory.
        var dataBlock = (int*)NativeMemory.AllocZeroed((nuint)length, sizeof(int));
        var bufferBlock = (int*)NativeMemory.Alloc((nuint)length, sizeof(int));
        try
        {
            var data = new Span<int>(dataBlock, length);
            var buffer = new Span<int>(bufferBlock, length);
            ReducePremultiplied(rgba, sourceWidth, sourceHeight, factor, data, width, height);
            var sigma = Math.Max(1f, sourceWidth * SigmaPerWidth / factor);
            foreach (var radius in BoxRadii(sigma, 3))
            {
                BoxHorizontal(data, buffer, width, height, radius);
                BoxVertical(buffer, data, width, height, radius);
            }

            Unpremultiply(data);
            var bytes = new byte[length];
            for (var i = 0; i < bytes.Length; i++)
            {
                bytes[i] = (byte)data[i];
            }

            return new Texture2D(name + " (blurred)", width, height, bytes);
        }
        finally
        {
            NativeMemory.Free(dataBlock);
            NativeMemory.Free(bufferBlock);
        }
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

    /// <summary>Averages blocks of factor x factor pixels, premultiplying colour by alpha on the way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void ReducePremultiplied(ReadOnlySpan<byte> rgba, int width, int height, int factor, Span<int> result, int w, int h)
    {
        var count = factor * factor;
        fixed (byte* source = rgba)
        fixed (int* target = result)
        {
            for (var y = 0; y < h * factor; y++)
            {
                // A picture smaller than a block repeats its last row or column.
                var row = source + (Math.Min(y, height - 1) * width * 4);
                var sums = target + (y / factor * w * 4);
                for (var x = 0; x < w; x++)
                {
                    var sum = sums + (x * 4);
                    for (var k = 0; k < factor; k++)
                    {
                        var p = row + (Math.Min((x * factor) + k, width - 1) * 4);
                        int a = p[3];
                        sum[0] += p[0] * a;
                        sum[1] += p[1] * a;
                        sum[2] += p[2] * a;
                        sum[3] += a;
                    }
                }
            }
        }

        var colour = 1f / (count * 255);
        var alpha = 1f / count;
        for (var i = 0; i < result.Length; i += 4)
        {
            result[i] = (int)((result[i] * colour) + 0.5f);
            result[i + 1] = (int)((result[i + 1] * colour) + 0.5f);
            result[i + 2] = (int)((result[i + 2] * colour) + 0.5f);
            result[i + 3] = (int)((result[i + 3] * alpha) + 0.5f);
        }

    }

    // Runs once per picture, so it would otherwise run as unoptimised first-call code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unpremultiply(Span<int> data)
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

    /// <summary>A running-sum box blur along rows; pixels past the edge repeat the edge pixel.</summary>
    // Runs once per picture, so it would otherwise run as unoptimised first-call code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxHorizontal(ReadOnlySpan<int> source, Span<int> target, int width, int height, int radius)
    {
        var inverse = 1f / ((2 * radius) + 1);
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
                    target[row + (x * 4) + c] = (int)((sum * inverse) + 0.5f);
                    var leaving = Math.Max(x - radius, 0);
                    var entering = Math.Min(x + radius + 1, width - 1);
                    sum += source[row + (entering * 4) + c] - source[row + (leaving * 4) + c];
                }
            }
        }
    }

    /// <summary>The same down the columns, walking rows in order with one running sum per column and channel.</summary>
    // Runs once per picture, so it would otherwise run as unoptimised first-call code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxVertical(ReadOnlySpan<int> source, Span<int> target, int width, int height, int radius)
    {
        var inverse = 1f / ((2 * radius) + 1);
        var stride = width * 4;
        var sums = new int[stride];
        for (var k = -radius; k <= radius; k++)
        {
            var row = Math.Clamp(k, 0, height - 1) * stride;
            for (var i = 0; i < stride; i++)
            {
                sums[i] += source[row + i];
            }
        }

        for (var y = 0; y < height; y++)
        {
            var row = y * stride;
            var leaving = Math.Max(y - radius, 0) * stride;
            var entering = Math.Min(y + radius + 1, height - 1) * stride;
            for (var i = 0; i < stride; i++)
            {
                target[row + i] = (int)((sums[i] * inverse) + 0.5f);
                sums[i] += source[entering + i] - source[leaving + i];
            }
        }
    }
}
