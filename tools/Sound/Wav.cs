/*
 * Writes a fixed 44-byte header and then the interleaved samples in one pass, so both size fields
 * are computed before any sample is written.
 */
namespace Sound;

/// <summary>Writes 16-bit PCM WAV files.</summary>
public static class Wav
{
    public static void Write(string path, Signal s)
    {
        using var w = new BinaryWriter(File.Create(path));
        var bytes = s.Data.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)s.Channels);
        w.Write(Signal.Rate);
        w.Write(Signal.Rate * s.Channels * 2);
        w.Write((short)(s.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var v in s.Data)
        {
            // Clamping first keeps a sample of 1.5 from overflowing the short and flipping its
            // sign.
            w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
        }
    }
}
