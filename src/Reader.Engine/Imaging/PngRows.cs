/*
 * Reads a PNG's pixels row by row, so that a picture can be reduced without its full size being
 * held. Open walks the file's chunks, checks that the layout is one it handles and notes where the
 * image data lies; ChunkStream then feeds those stretches to the inflater. Each row is unfiltered
 * against the one before it, so rows come strictly in order, and two buffers swap roles as they
 * do. PictureReduction pulls them through Rows, which shares the reader's position and must not
 * outlive it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Reader.Engine.Imaging;

/// <summary>
/// An 8-bit RGB or RGBA PNG's rows, inflated and unfiltered one at a time from the top, for a
/// reduction: besides two rows nothing of the picture is held, where a whole decode holds the
/// inflated file and the pixels at once (6 MiB for a hero). Other PNGs (palettes, grey, 16 bits,
/// interlaced, a transparent colour key) return null from Open, for the whole decode.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Stream inflater;
    private readonly int bytesPerPixel;
    /// <summary>
    /// The row made last, its filter byte first and its pixels from index 1 on.
    /// </summary>
    private byte[] row;
    private byte[] previous;
    /// <summary>
    /// Rows inflated so far; the one held in the row buffer has index rowsMade - 1.
    /// </summary>
    private int rowsMade;

    private PngRows(byte[] file, List<(int Start, int Length)> data, int width, int height, int bytesPerPixel)
    {
        Width = width;
        Height = height;
        this.bytesPerPixel = bytesPerPixel;
        inflater = new ZLibStream(new ChunkStream(file, data), CompressionMode.Decompress);
        // One byte more than the pixels, for the filter type that leads each row: 100 RGB pixels
        // take 301 bytes.
        row = new byte[(width * bytesPerPixel) + 1];
        previous = new byte[row.Length];
    }

    public int Width { get; }

    public int Height { get; }

    public static bool IsPng(byte[] file) => file.AsSpan().StartsWith(Signature);

    /// <summary>The rows of a PNG this reads row by row; null for any other file.</summary>
    public static PngRows? Open(byte[] file)
    {
        if (!IsPng(file))
        {
            return null;
        }

        var data = new List<(int Start, int Length)>();
        int width = 0, height = 0, bytesPerPixel = 0;
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence 12
        // bytes besides the body.
        for (var at = Signature.Length; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            // Compared unsigned and before any slicing, so that a body lies within the file and
            // its length fits an int below.
            if (length > (uint)(file.Length - at - 12))
            {
                return null;
            }

            var type = file.AsSpan(at + 4, 4);
            var body = file.AsSpan(at + 8, (int)length);
            if (type.SequenceEqual("IHDR"u8))
            {
                // In order: 8 bits a sample, the format's one compression method, its one filter
                // method, and no interlacing.
                if (body.Length < 13 || body[8] != 8 || body[10] != 0 || body[11] != 0 || body[12] != 0)
                {
                    return null;
                }

                // Capped so that a size above int.MaxValue does not turn negative in the cast.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue);
                // Colour type 6 is RGBA and 2 is RGB; any other leaves 0, which the check after
                // the loop turns into null.
                bytesPerPixel = body[9] switch { 6 => 4, 2 => 3, _ => 0 };
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // In an RGB picture this chunk names a colour that is transparent, which rows read
                // as opaque would lose.
                return null;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // Only the place is noted, not a copy: the file's array is read again as the rows
                // are inflated.
                data.Add((at + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + (int)length;
        }

        // A missing header also ends here, as bytesPerPixel is then still 0. The product is taken
        // as a long, and one byte is left for the row's filter type.
        if (bytesPerPixel == 0 || width <= 0 || height <= 0 || data.Count == 0 || (long)width * bytesPerPixel > Array.MaxLength - 1)
        {
            return null;
        }

        return new PngRows(file, data, width, height, bytesPerPixel);
    }

    /// <summary>A reduction's view of the rows.</summary>
    public Rows AsRows() => new(this);

    public void Dispose() => inflater.Dispose();

    /// <summary>
    /// Makes the next row. The swap turns the last row into the one above and reuses the older
    /// buffer; data that ends early throws EndOfStreamException, on which Texture2D falls back to a
    /// whole decode.
    /// </summary>
    private void MakeRow()
    {
        (previous, row) = (row, previous);
        inflater.ReadExactly(row);
        Unfilter(row.AsSpan(1), previous.AsSpan(1), row[0], bytesPerPixel, rowsMade == 0);
        rowsMade++;
    }

    // The five filters of the format: each byte was stored as its difference from a prediction
    // made of its left, upper and upper-left neighbours (zero outside the picture).
    private static void Unfilter(Span<byte> current, ReadOnlySpan<byte> above, byte filter, int bpp, bool firstRow)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has no left neighbour, so its bytes stand as stored.
                for (var i = bpp; i < current.Length; i++)
                {
                    current[i] += current[i - bpp];
                }

                break;
            case 2:
                if (!firstRow)
                {
                    for (var i = 0; i < current.Length; i++)
                    {
                        current[i] += above[i];
                    }
                }

                break;
            case 3:
                for (var i = 0; i < current.Length; i++)
                {
                    var left = i >= bpp ? current[i - bpp] : 0;
                    var up = firstRow ? 0 : above[i];
                    // Added as ints, so the sum keeps its ninth bit before halving: 255 and 254
                    // give 254.
                    current[i] += (byte)((left + up) >> 1);
                }

                break;
            case 4:
                for (var i = 0; i < current.Length; i++)
                {
                    var left = i >= bpp ? current[i - bpp] : 0;
                    var up = firstRow ? 0 : above[i];
                    var upLeft = i >= bpp && !firstRow ? above[i - bpp] : 0;
                    current[i] += Paeth(left, up, upLeft);
                }

                break;
            default:
                throw new InvalidDataException($"A PNG row has an unknown filter ({filter}).");
        }
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft, ties going to left, then up. With 10, 20
    /// and 12 the estimate is 18, at distances 8, 2 and 6, so up (20) is taken. The order of ties
    /// must match the encoder's.
    /// </summary>
    private static byte Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        return (byte)(toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft);
    }

    /// <summary>The rows as a reduction reads them.</summary>
    internal readonly struct Rows(PngRows png) : IPremultipliedRows
    {
        public unsafe void Read(int row, Vector4* line)
        {
            // The row made last may be read again, but earlier ones are gone.
            if (row < png.rowsMade - 1)
            {
                throw new InvalidOperationException("A PNG's rows are read from the top down.");
            }

            // Skipped rows are made too, since each is needed to unfilter the next.
            while (png.rowsMade <= row)
            {
                png.MakeRow();
            }

            // Pinned only after the loop, because making a row swaps the buffers; index 1 steps
            // over the filter byte.
            fixed (byte* pixels = &png.row[1])
            {
                if (png.bytesPerPixel == 4)
                {
                    PictureReduction.Premultiply(pixels, line, png.Width);
                }
                else
                {
                    PictureReduction.Opaque(pixels, line, png.Width);
                }
            }
        }
    }

    /// <summary>The image data chunks read one after the other, as the one stream they make.</summary>
    private sealed class ChunkStream(byte[] file, List<(int Start, int Length)> chunks) : Stream
    {
        private int chunk;
        /// <summary>
        /// Bytes already read of the current chunk, not of the whole stream.
        /// </summary>
        private int offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Passes finished and empty chunks first, since returning 0 would tell the inflater
            // that the data has ended.
            while (chunk < chunks.Count && offset == chunks[chunk].Length)
            {
                chunk++;
                offset = 0;
            }

            if (chunk == chunks.Count || buffer.IsEmpty)
            {
                return 0;
            }

            var (start, length) = chunks[chunk];
            // A read stops at the chunk's end: with 3 bytes left and room for 8 it returns 3, and
            // the next call starts on the following chunk.
            var count = Math.Min(buffer.Length, length - offset);
            file.AsSpan(start + offset, count).CopyTo(buffer);
            offset += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
