/*
 * Checks how VoiceClock works out a playback position from a time source passed in as a delegate,
 * with no sound played. The tests move time by assigning the now field that the delegate reads,
 * then compare Time and IsPlaying with exact values.
 */
using Reader.Engine.Audio.Backends;

namespace Reader.Engine.Tests.Audio;

public class VoiceClockTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so time starts at 0 in every one.
    /// </summary>
    private double now;

    [Fact]
    public void Time_follows_the_clock_while_playing_and_holds_while_paused()
    {
        var voice = new VoiceClock(() => now, length: 10);
        voice.Time = 2;
        Assert.Equal(2, voice.Time);

        voice.Play();
        now = 1.5;
        Assert.Equal(3.5, voice.Time, 9);

        voice.Pause();
        now = 5;
        Assert.Equal(3.5, voice.Time, 9);
        Assert.False(voice.IsPlaying);

        // The pause from 1.5 to 5 adds nothing; the one second after Resume makes 3.5 into 4.5.
        voice.Resume();
        now = 6;
        Assert.Equal(4.5, voice.Time, 9);
    }

    [Fact]
    public void A_clip_that_ends_stops_at_its_length_and_a_looping_one_wraps()
    {
        var once = new VoiceClock(() => now, length: 4);
        var looped = new VoiceClock(() => now, length: 4) { Loop = true };
        once.Play();
        looped.Play();

        // Nine seconds into a clip of 4 is past the end for one voice, and 9 - 2 * 4 = 1 for the
        // looping one.
        now = 9;

        Assert.Equal((4.0, false), (once.Time, once.IsPlaying));
        Assert.Equal((1.0, true), (looped.Time, looped.IsPlaying));

        // Playing a finished clip again starts it over.
        once.Play();
        Assert.Equal((0.0, true), (once.Time, once.IsPlaying));
    }

    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(-3, 0)]
    [InlineData(99, 4)]
    public void Seeks_outside_the_clip_are_clamped(double seek, double expected)
    {
        var voice = new VoiceClock(() => now, length: 4) { Time = seek };
        Assert.Equal(expected, voice.Time);
    }

    [Fact]
    public void Resume_does_not_start_a_voice_that_was_never_played()
    {
        var voice = new VoiceClock(() => now, length: 4);
        voice.Resume();
        now = 1;
        Assert.Equal((0.0, false), (voice.Time, voice.IsPlaying));
    }
}
