/*
 * Checks the samples VoiceRenderer produces when a clip loops, ends, is sought or is empty, and
 * the frequency response of LowpassFilter. The renderer tests use short ramp clips whose values
 * identify their frames, while the filter tests feed arrays to Process, which changes them in
 * place.
 */
using Reader.Engine.Audio;
using Reader.Engine.Audio.Rendering;

namespace Reader.Engine.Tests.Audio;

public class VoiceRendererTests
{
    /// <summary>
    /// Frame n holds n + 1, never 0, so padding silence cannot be mistaken for clip data.
    /// </summary>
    private static AudioClip Ramp(int frames) =>
        AudioClip.FromSamples("ramp", [.. Enumerable.Range(1, frames).Select(i => (float)i)], 1, 10);

    [Fact]
    public void A_looping_clip_wraps_without_a_gap_and_a_finished_one_pads_with_silence()
    {
        using var looped = new VoiceRenderer(Ramp(4)) { Loop = true };
        using var once = new VoiceRenderer(Ramp(4));
        var a = new float[10];
        var b = new float[10];

        // Render returns the frames that came from the clip and leaves padding out: the looping
        // voice fills all 10, the other reports 4.
        Assert.Equal(10, looped.Render(a));
        Assert.Equal(4, once.Render(b));

        Assert.Equal([1f, 2, 3, 4, 1, 2, 3, 4, 1, 2], a);
        Assert.Equal([1f, 2, 3, 4, 0, 0, 0, 0, 0, 0], b);
        Assert.True(once.Ended);
        Assert.False(looped.Ended);
    }

    [Fact]
    public void Seeking_goes_by_seconds_and_wraps_a_looping_clip()
    {
        using var voice = new VoiceRenderer(Ramp(20)) { Loop = true };
        var block = new float[3];

        voice.Seek(2.5); // 10 frames a second: frame 25 of 20 is frame 5
        voice.Render(block);

        Assert.Equal([6f, 7, 8], block);
    }

    [Fact]
    public void An_empty_looping_clip_gives_silence_instead_of_spinning()
    {
        // Wrapping to the start of a clip with no frames makes no progress, so looping alone would
        // never fill the block.
        using var voice = new VoiceRenderer(AudioClip.FromSamples("empty", [], 1, 10)) { Loop = true };
        Assert.Equal(0, voice.Render(new float[8]));
        Assert.True(voice.Ended);
    }

    /// <summary>
    /// 3600 Hz lies two octaves above the 900 Hz cutoff, hence 2 * 12 = 24 dB down.
    /// </summary>
    [Theory]
    [InlineData(100, 0.0, 0.1)]
    [InlineData(900, -3.0, 0.1)]
    [InlineData(3600, -24.0, 1.0)]
    public void The_lowpass_is_minus_3_dB_at_its_cutoff_and_falls_12_dB_an_octave(double frequency, double expectedDb, double tolerance)
    {
        const int Rate = 44100;
        var filter = new LowpassFilter(channels: 2, Rate) { CutoffHz = 900 };
        var signal = new float[Rate * 2];
        for (var i = 0; i < Rate; i++)
        {
            signal[2 * i] = signal[(2 * i) + 1] = (float)Math.Sin(2 * Math.PI * frequency * i / Rate);
        }

        filter.Process(signal);

        // Measure the second half, after the filter has settled; both channels alike.
        var left = signal.Skip(Rate).Where((_, i) => i % 2 == 0);
        // Rate is even, so skipping that many floats lands on a left sample, half a second in. A
        // full-scale sine has an RMS of 1/√2, and multiplying by √2 makes an unchanged signal read
        // 0 dB.
        var rms = Math.Sqrt(left.Average(s => (double)s * s));
        Assert.Equal(expectedDb, 20 * Math.Log10(rms * Math.Sqrt(2)), tolerance);
        Assert.Equal(signal[Rate], signal[Rate + 1]);
    }

    [Fact]
    public void An_open_filter_leaves_samples_untouched()
    {
        var filter = new LowpassFilter(1, 44100) { CutoffHz = 22000 };
        float[] samples = [0.5f, -1f, 0.25f];

        filter.Process(samples);

        Assert.True(filter.IsOpen);
        Assert.Equal([0.5f, -1f, 0.25f], samples);
    }
}
