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
    public static byte[] Reduce(ReadOnlySpan<byte> rgba, int width, int height, int toWidth, int toHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toHeight);
        var result = new byte[toWidth * toHeight * 4];
        Reduce(rgba, width, height, result, toWidth, toHeight);
        return result;
    }

    /// <summary>As <see cref="Reduce(ReadOnlySpan{byte}, int, int, int, int)"/>, into <paramref name="result"/> (<paramref name="toWidth"/> x <paramref name="toHeight"/> RGBA).</summary>
    /// <param name="components">4 for RGBA pixels, 3 for RGB (opaque) ones; the copy is RGBA either way.</param>
    public static unsafe void Reduce(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> result, int toWidth, int toHeight, int components = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(components, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(components, 4);
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * components, nameof(rgba));
        fixed (byte* source = rgba)
        {
            var rows = new PixelRows(source, width, components);
            Reduce(ref rows, width, height, result, toWidth, toHeight);
        }
    }

    /// <summary>
    /// As <see cref="Reduce(ReadOnlySpan{byte}, int, int, Span{byte}, int, int, int)"/>, from rows
    /// read one at a time: each once, from the top down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static unsafe void Reduce<TRows>(ref TRows source, int width, int height, Span<byte> result, int toWidth, int toHeight)
        where TRows : struct, IPremultipliedRows
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toHeight);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(toWidth, width);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(toHeight, height);
        ArgumentOutOfRangeException.ThrowIfLessThan(result.Length, toWidth * toHeight * 4, nameof(result));

        var columns = Coverage.Of(width, toWidth);
        var rows = Coverage.Of(height, toHeight);
        var premultiplied = new Vector4[width];
        var row = new Vector4[toWidth];
        var sum = new Vector4[toWidth];
        var rowInSum = -1;
        fixed (byte* target = result)
        fixed (Vector4* line = premultiplied)
        fixed (Vector4* reducedRow = row)
        fixed (Vector4* sums = sum)
        fixed (int* columnStart = columns.Start)
        fixed (int* columnSource = columns.Source)
        fixed (float* columnWeight = columns.Weight)
        {
            for (var y = 0; y < toHeight; y++)
            {
                new Span<Vector4>(sums, toWidth).Clear();
                for (var k = rows.Start[y]; k < rows.Start[y + 1]; k++)
                {
                    var sourceRow = rows.Source[k];
                    if (sourceRow != rowInSum)
                    {
                        // Rows shared by two target rows follow each other, so each is read and reduced once.
                        source.Read(sourceRow, line);
                        ReduceRow(line, columnStart, columnSource, columnWeight, reducedRow, toWidth);
                        rowInSum = sourceRow;
                    }

                    var weight = rows.Weight[k];
                    for (var x = 0; x < toWidth; x++)
                    {
                        sums[x] += reducedRow[x] * weight;
                    }
                }

                Unpremultiply(sums, target + ((long)y * toWidth * 4), toWidth);
            }
        }
    }

    /// <summary>Rows of pixels held in memory, RGBA or RGB.</summary>
    private readonly unsafe struct PixelRows(byte* pixels, int width, int components) : IPremultipliedRows
    {
        public void Read(int row, Vector4* line)
        {
            if (components == 4)
            {
                Premultiply(pixels + ((long)row * width * 4), line, width);
            }
            else
            {
                Opaque(pixels + ((long)row * width * 3), line, width);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static unsafe void Premultiply(byte* source, Vector4* target, int width)
    {
        for (var x = 0; x < width; x++)
        {
            var p = source + (x * 4);
            float a = p[3];
            target[x] = new Vector4(p[0] * a, p[1] * a, p[2] * a, a);
        }
    }

    /// <summary>RGB pixels as <see cref="Premultiply"/> reads RGBA ones whose alpha is 255.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static unsafe void Opaque(byte* source, Vector4* target, int width)
    {
        for (var x = 0; x < width; x++)
        {
            var p = source + (x * 3);
            target[x] = new Vector4(p[0] * 255f, p[1] * 255f, p[2] * 255f, 255f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void ReduceRow(Vector4* source, int* start, int* from, float* weight, Vector4* target, int width)
    {
        for (var x = 0; x < width; x++)
        {
            var sum = Vector4.Zero;
            for (var k = start[x]; k < start[x + 1]; k++)
            {
                sum += source[from[k]] * weight[k];
            }

            target[x] = sum;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Unpremultiply(Vector4* sums, byte* target, int width)
    {
        for (var x = 0; x < width; x++)
        {
            var s = sums[x];
            var p = target + (x * 4);
            if (s.W < 0.5f)
            {
                p[0] = p[1] = p[2] = p[3] = 0;
                continue;
            }

            var scale = 1f / s.W;
            p[0] = ToByte(s.X * scale);
            p[1] = ToByte(s.Y * scale);
            p[2] = ToByte(s.Z * scale);
            p[3] = ToByte(s.W);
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
