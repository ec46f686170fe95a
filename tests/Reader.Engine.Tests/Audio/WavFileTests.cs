/*
 * Feeds WavFile.Decode and AudioClip.FromWav with WAV files assembled in memory, covering the
 * sample encodings, odd chunk layouts and input that must be refused. Wav builds every complete
 * file from its parts and writes the values it is given without checking them, so the same helper
 * produces both valid and broken files.
 */
using System.Buffers.Binary;
using Reader.Engine.Audio;
using Reader.Engine.Audio.Decoding;

namespace Reader.Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// Each row stores the lowest value and half of full scale. In 16 bits, 0x8000 is -32768 /
    /// 32768 = -1 and 0x4000 is 16384 / 32768 = 0.5; 8-bit samples are unsigned around 128, so 0xC0
    /// gives (192 - 128) / 128 = 0.5.
    /// </summary>
    public static TheoryData<ushort, int, byte[], float[]> Encodings => new()
    {
        // format tag, bits, two mono samples as stored, the floats they mean
        { 1, 8, [0x00, 0xC0], [-1f, 0.5f] },
        { 1, 16, [0x00, 0x80, 0x00, 0x40], [-1f, 0.5f] },
        { 1, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 1, 32, [0x00, 0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 3, 32, [.. BitConverter.GetBytes(-1f), .. BitConverter.GetBytes(0.5f)], [-1f, 0.5f] },
        { 3, 64, [.. BitConverter.GetBytes(-1d), .. BitConverter.GetBytes(0.5d)], [-1f, 0.5f] },
        // Extensible layout carrying integer PCM in its sub-format.
        { 0xFFFE, 16, [0x00, 0x80, 0x00, 0x40], [-1f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Decodes_each_sample_encoding(ushort tag, int bits, byte[] data, float[] expected)
    {
        var (samples, channels, rate) = WavFile.Decode(Wav(tag, 1, 8000, bits, data));

        Assert.Equal(1, channels);
        Assert.Equal(8000, rate);
        Assert.Equal(expected, samples);
    }

    [Fact]
    public void Skips_unknown_and_odd_sized_chunks_and_takes_what_a_short_data_chunk_holds()
    {
        // The data chunk claims 0xFFFFFFFF bytes but holds 8, which is four 16-bit samples, or two
        // stereo frames.
        var file = Wav(1, 2, 44100, 16, [1, 0, 2, 0, 3, 0, 4, 0], extraChunkBeforeData: true, declaredDataSize: 0xFFFFFFFF);

        var clip = AudioClip.FromWav("x", file);

        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.Samples);
    }

    [Fact]
    public void Non_finite_float_samples_become_silence()
    {
        var (samples, _, _) = WavFile.Decode(Wav(3, 1, 8000, 32, [.. BitConverter.GetBytes(float.NaN), .. BitConverter.GetBytes(float.PositiveInfinity)]));

        Assert.Equal([0f, 0f], samples);
    }

    /// <summary>
    /// Every entry must fail with InvalidDataException, not an index or argument error. The cut at
    /// 30 bytes keeps the 12-byte file header, the 8-byte chunk header and 10 of the 16 format
    /// bytes.
    /// </summary>
    public static TheoryData<byte[]> Damaged => new()
    {
        Array.Empty<byte>(),
        "RIFF\0\0\0\0WAVX"u8.ToArray(),
        Truncate(Wav(1, 1, 8000, 16, [0, 0]), 30), // format chunk cut short
        Wav(2, 1, 8000, 16, [0, 0]), // ADPCM: not supported
        Wav(1, 0, 8000, 16, [0, 0]), // no channels
        Wav(1, 1, 8000, 12, [0, 0]), // odd bit depth
        Wav(1, 1, 8000, 16, [0, 0], dataFirst: true),
        "RIFF\0\0\0\0WAVE"u8.ToArray(), // no chunks at all
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused_with_invalid_data(byte[] file) =>
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(file));

    internal static byte[] Wav(ushort tag, int channels, int rate, int bits, byte[] data,
        bool extraChunkBeforeData = false, uint? declaredDataSize = null, bool dataFirst = false)
    {
        // The extensible layout adds a 2-byte extension size and a 22-byte extension to the 16
        // basic bytes.
        var fmtSize = tag == 0xFFFE ? 40 : 16;
        var fmt = new byte[8 + fmtSize];
        "fmt "u8.CopyTo(fmt);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)fmtSize);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(8), tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(10), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(12), rate);
        var block = channels * (bits / 8);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(16), rate * block);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(20), (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(22), (ushort)bits);
        if (tag == 0xFFFE)
        {
            // Offsets here include the 8-byte chunk header. The 22 is the extension's size, and
            // offset 32 is where the sub-format begins, whose first two bytes carry the real
            // format tag, 1 for integer PCM.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(32), 1);
        }

        var dataChunk = new byte[8 + data.Length];
        "data"u8.CopyTo(dataChunk);
        // An explicit size replaces the true one, so a test can declare more data than follows.
        BinaryPrimitives.WriteUInt32LittleEndian(dataChunk.AsSpan(4), declaredDataSize ?? (uint)data.Length);
        data.CopyTo(dataChunk, 8);

        // The chunk declares 3 bytes and is followed by one padding byte, since RIFF chunks start
        // on even offsets. A reader that moved on by 3 alone would look for the next chunk one
        // byte early and miss the data.
        byte[] extra = extraChunkBeforeData ? [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0] : [];
        byte[] body = dataFirst ? [.. dataChunk, .. fmt] : [.. fmt, .. extra, .. dataChunk];
        byte[] header = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];
        // The RIFF size counts what follows the size field: the 4 bytes of WAVE plus the chunks.
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), (uint)(4 + body.Length));
        return [.. header, .. body];
    }

    private static byte[] Truncate(byte[] file, int length) => file[..length];
}
