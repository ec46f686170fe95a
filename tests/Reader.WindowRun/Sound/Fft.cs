/*
 * Transforms a complex array in place: Transform first reorders the elements, then combines ever
 * longer blocks until one spans the array. Its length must be a power of two, which Size supplies
 * for callers that pad with zeros.
 */
using System.Numerics;

namespace Reader.WindowRun.Sound;

/// <summary>An in-place radix-2 fast Fourier transform, enough for correlating a clip with a recording.</summary>
internal static class Fft
{
    public static void Transform(Complex[] data, bool inverse)
    {
        var n = data.Length;
        if ((n & (n - 1)) != 0)
        {
            throw new ArgumentException("the length must be a power of two", nameof(data));
        }

        // Here j counts along with i but with its bits reversed: for n = 8, i = 1 gives j = 4 and
        // i = 3 gives j = 6. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = 2 * Math.PI / length * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }

        // Dividing by n makes a forward and then an inverse transform return the input.
        if (inverse)
        {
            for (var i = 0; i < n; i++)
            {
                data[i] /= n;
            }
        }
    }

    public static int Size(int atLeast)
    {
        var n = 1;
        while (n < atLeast)
        {
            n <<= 1;
        }

        return n;
    }
}
