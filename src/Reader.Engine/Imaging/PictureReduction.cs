using System.Numerics;
using System.Runtime.CompilerServices;

namespace Reader.Engine.Imaging;

/// <summary>
/// Makes a smaller copy of a picture in which every pixel is the average of the area of the
/// original it covers, partly covered pixels counting by how much of them is covered. Drawn at
/// its own size, such a copy shows what the original shows scaled down, without the shimmer of
/// sampling the original sparsely, and holds a fraction of its memory. Colours are averaged
/// premultiplied by alpha, so transparent pixels do not darken the edges of what they surround.
/// Works a row at a time: besides the copy it needs memory for two rows only.
/// </summary>
public static class PictureReduction
{
    // Pictures this small cost too little to be worth a second copy.
    private const int SmallestReduced = 256;

    // Sizes a picture is kept at come in steps of a quarter of an octave below the window's own
    // scale: a picture drawn at any size is sampled from at most a fifth more pixels than it
    // covers, and a picture drawn at the window's scale (most of them) has a pixel for each pixel.
    private static readonly float Step = MathF.Pow(2f, -0.25f);

    /// <summary>
    /// The size to keep a picture at that is drawn at <paramref name="scale"/> of its own size in a
    /// window that shows the canvas at <paramref name="windowScale"/>: its own size when drawn near
    /// or above it, otherwise the smallest step at or above the drawn size.
    /// </summary>
    public static (int Width, int Height) SizeShownAt(int width, int height, float scale, float windowScale)
    {
        var top = windowScale is > 0f and < 0.9f ? windowScale : 1f;
        if (width < SmallestReduced || height < SmallestReduced || !(scale < top * 1.005f))
        {
            return (width, height);
        }

        var level = top;
        while (level * Step >= scale * 0.995f && level * Step * Math.Min(width, height) >= 1f)
        {
            level *= Step;
        }

        // A hair under a whole pixel still rounds down: 1920 at two thirds is 1280, not 1281.
        return (Math.Clamp((int)MathF.Ceiling((width * level) - 0.01f), 1, width), Math.Clamp((int)MathF.Ceiling((height * level) - 0.01f), 1, height));
    }

    /// <summary>RGBA pixels of <paramref name="width"/> x <paramref name="height"/>, reduced to <paramref name="toWidth"/> x <paramref name="toHeight"/> (no larger than the original).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Reduce(ReadOnlySpan<byte> rgba, int width, int height, int toWidth, int toHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * 4, nameof(rgba));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toHeight);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(toWidth, width);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(toHeight, height);

        var columns = Coverage.Of(width, toWidth);
        var rows = Coverage.Of(height, toHeight);
        var result = new byte[toWidth * toHeight * 4];
        var row = new Vector4[toWidth];
        var sum = new Vector4[toWidth];
        var rowInSum = -1;
        for (var y = 0; y < toHeight; y++)
        {
            Array.Clear(sum);
            for (var k = rows.Start[y]; k < rows.Start[y + 1]; k++)
            {
                var sourceRow = rows.Source[k];
                if (sourceRow != rowInSum)
                {
                    ReduceRow(rgba.Slice(sourceRow * width * 4, width * 4), columns, row);
                    rowInSum = sourceRow;
                }

                var weight = rows.Weight[k];
                for (var x = 0; x < toWidth; x++)
                {
                    sum[x] += row[x] * weight;
                }
            }

            Unpremultiply(sum, result.AsSpan(y * toWidth * 4, toWidth * 4));
        }

        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ReduceRow(ReadOnlySpan<byte> source, Coverage columns, Vector4[] target)
    {
        for (var x = 0; x < target.Length; x++)
        {
            var sum = Vector4.Zero;
            for (var k = columns.Start[x]; k < columns.Start[x + 1]; k++)
            {
                var p = columns.Source[k] * 4;
                float a = source[p + 3];
                sum += new Vector4(source[p] * a, source[p + 1] * a, source[p + 2] * a, a) * columns.Weight[k];
            }

            target[x] = sum;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unpremultiply(Vector4[] sums, Span<byte> target)
    {
        for (var x = 0; x < sums.Length; x++)
        {
            var s = sums[x];
            var i = x * 4;
            if (s.W < 0.5f)
            {
                target[i] = target[i + 1] = target[i + 2] = target[i + 3] = 0;
                continue;
            }

            var scale = 1f / s.W;
            target[i] = ToByte(s.X * scale);
            target[i + 1] = ToByte(s.Y * scale);
            target[i + 2] = ToByte(s.Z * scale);
            target[i + 3] = ToByte(s.W);
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value + 0.5f), 0, 255);

    /// <summary>For each target pixel along one axis, the source pixels it covers and by how much (the weights add up to one).</summary>
    private sealed class Coverage
    {
        public required int[] Start { get; init; }

        public required int[] Source { get; init; }

        public required float[] Weight { get; init; }

        public static Coverage Of(int from, int to)
        {
            var start = new int[to + 1];
            var source = new List<int>((from + to) * 2);
            var weight = new List<float>((from + to) * 2);
            var step = (double)from / to;
            for (var t = 0; t < to; t++)
            {
                start[t] = source.Count;
                var begin = t * step;
                var end = Math.Min(from, (t + 1) * step);
                for (var s = (int)Math.Floor(begin); s < end; s++)
                {
                    var covered = Math.Min(end, s + 1) - Math.Max(begin, s);
                    if (covered > 1e-9)
                    {
                        source.Add(s);
                        weight.Add((float)(covered / step));
                    }
                }
            }

            start[to] = source.Count;
            return new Coverage { Start = start, Source = [.. source], Weight = [.. weight] };
        }
    }
}
