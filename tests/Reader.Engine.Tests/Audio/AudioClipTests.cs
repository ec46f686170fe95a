/*
 * Checks Ogg decoding against a short stereo tone, and the refusal of data that is damaged or of
 * another format. Samples and Read count samples per channel, while the buffers hold both channels
 * interleaved, hence the factor 2 in sizes and offsets.
 */
using Reader.Engine.Audio;

namespace Reader.Engine.Tests.Audio;

public class AudioClipTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name));

    [Fact]
    public void Ogg_clip_reports_its_format_and_decodes_the_tone_it_holds()
    {
        var clip = AudioClip.FromOgg("tone", Fixture("tone.ogg"));

        Assert.Equal((2, 22050, 11025L), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(0.5f, clip.Length, 3);

        using var decoder = clip.OpenDecoder();
        var all = new float[clip.Samples * 2];
        var read = 0;
        int n;
        // One call may fill less than the span offers, so the loop goes on until Read returns 0.
        while ((n = decoder.Read(all.AsSpan(read * 2))) > 0)
        {
            read += n;
        }

        Assert.Equal(clip.Samples, read);
        // The fixture is a 440 Hz sine at -3 dB; an independent decoder measures 0.4992 RMS.
        var rms = Math.Sqrt(all.Average(s => (double)s * s));
        Assert.Equal(0.4992, rms, 3);
    }

    [Fact]
    public void Two_decoders_of_one_clip_keep_separate_positions_and_seek()
    {
        var clip = AudioClip.FromOgg("tone", Fixture("tone.ogg"));
        using var a = clip.OpenDecoder();
        using var b = clip.OpenDecoder();

        a.Position = 11000;
        var buffer = new float[200];

        // Of 11025 samples 25 are left after position 11000. The 200 floats have room for 100
        // stereo samples, which b, still at its start, fills.
        Assert.Equal(25, a.Read(buffer));
        Assert.Equal(100, b.Read(buffer));
        Assert.Equal(0, a.Read(buffer));
    }

    /// <summary>
    /// The second case begins with the OggS mark but breaks off inside the header.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0 })]
    public void Damaged_ogg_is_refused_with_invalid_data(byte[] file) =>
        Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg("bad", file));

    [Fact]
    public void A_wav_that_is_really_an_ogg_is_refused() =>
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", Fixture("tone.ogg")));
}
