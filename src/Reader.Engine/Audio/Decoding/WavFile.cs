/*
 * Turns the bytes of a WAVE file into samples in one forward walk over its chunks. Decode checks
 * the header, has ReadFormat validate the format chunk, and hands the first data chunk after it to
 * ToFloats, which ends the walk; other chunks are stepped over. ToFloats checks nothing itself and
 * relies on ReadFormat having refused formats it has no conversion for.
 */
using System.Buffers.Binary;

namespace Reader.Engine.Audio.Decoding;

/// <summary>
/// Reads RIFF/WAVE files into interleaved floats: integer PCM of 8, 16, 24 and 32 bits and
/// IEEE floats of 32 and 64 bits, plain or in the extensible layout. Story files come from
/// outside, so every size is checked against the bytes actually present.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static (float[] Samples, int Channels, int SampleRate) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        Format? format = null;
        var offset = 12;
        // A chunk header takes 8 bytes, so this condition also keeps file.Length - bodyStart from
        // going negative before its cast to uint.
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var bodyStart = offset + 8;
            // Recorders that stream write a placeholder size; take what the file holds.
            var size = (int)Math.Min(declared, (uint)(file.Length - bodyStart));
            var body = file.Slice(bodyStart, size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(body);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }

                return (ToFloats(body, f), f.Channels, f.SampleRate);
            }

            // Chunk bodies are padded to an even length, and the pad byte is not in the declared
            // size: a 5-byte body starting at 20 puts the next header at 26.
            offset = bodyStart + size + (size & 1);
        }

        throw new InvalidDataException(format is null ? "no format chunk" : "no data chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            throw new InvalidDataException("format chunk too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible)
        {
            if (body.Length < 26)
            {
                throw new InvalidDataException("extensible format chunk too short");
            }

            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }

        var supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits is 32 or 64);
        if (!supported)
        {
            throw new InvalidDataException($"unsupported sample format {tag} with {bits} bits");
        }

        // The block check guarantees samples packed without gaps, as ToFloats assumes: 16-bit
        // stereo must give 4. The rate is read as signed, so a value above int.MaxValue arrives
        // negative and is refused here.
        if (channels is 0 or > 8 || rate is <= 0 or > 384_000 || blockAlign != channels * (bits / 8))
        {
            throw new InvalidDataException($"implausible format: {channels} channels, {rate} Hz, block {blockAlign}");
        }

        return new Format(tag, channels, rate, bits);
    }

    private static float[] ToFloats(ReadOnlySpan<byte> data, Format f)
    {
        var bytesPerSample = f.Bits / 8;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames, so
        // 4 samples.
        var frames = data.Length / (bytesPerSample * f.Channels);
        var samples = new float[frames * f.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers scale to -1 up to just about 1. Eight-bit samples are unsigned around 128,
            // so 0 gives -1 and 255 about 0.992. A 24-bit sample fills the top three bytes of an
            // int, which puts its sign in bit 31: bytes 00 00 80 give -1.
            var value = (f.Tag, f.Bits) switch
            {
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (FormatFloat, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] << 8) | (s[1] << 16) | (s[2] << 24)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            // A NaN or infinity in a float file would poison every mix it reaches.
            samples[i] = float.IsFinite(value) ? value : 0f;
        }

        return samples;
    }

    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int Bits);
}
