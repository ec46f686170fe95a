using Reader.Audio;
using Reader.Engine;
using Reader.Tests.Support;

namespace Reader.Tests.Audio;

/// <summary>The story's sound as a reader of the shipped story hears it.</summary>
public sealed class SoundInTheReaderTests
{
    private const string Bell = "Effects/Bell_Distant";

    private static AudioData? BellTrack =>
        EngineObject.FindObjectOfType<ManagerSoundTracks>()!.SoundTracks.SingleOrDefault(t => t.AudioFullPath == Bell);

    /// <summary>Whether the bell sounds on any rendered frame of the next second.</summary>
    private static bool BellHeardWithin(ShippedReading reading)
    {
        var heard = false;
        for (var i = 0; i < 30; i++)
        {
            reading.Host.Step();
            heard |= reading.Playing.Any(v => v.Clip.Name.Contains("Bell_Distant", StringComparison.Ordinal));
        }

        return heard;
    }

    /// <summary>
    /// The ferry's bell, a cue that does not loop and lasts for its scene: the reader lets it ring
    /// out and comes back to the page after it by every way there is.
    /// </summary>
    [Fact]
    public void A_bell_that_has_rung_out_stays_silent_after_a_step_back_continue_and_load()
    {
        using var reading = new ShippedReading();
        reading.NewGame();
        reading.ReadTo("ferry_03");
        Assert.True(BellHeardWithin(reading));
        reading.Host.StepSeconds(BellTrack!.audioSource!.Clip!.Length);
        Assert.False(BellHeardWithin(reading));

        // The page after it keeps the rung-out bell in its sound state.
        reading.ReadTo("ferry_04");
        reading.SaveInNewSlot();
        reading.ReadTo("harbour_01");
        Assert.Null(BellTrack);

        reading.Press(Engine.Key.Left);
        Assert.Equal("ferry_04", ShippedReading.FrameName);
        Assert.NotNull(BellTrack);
        Assert.False(BellHeardWithin(reading));

        reading.FromMenu("Continue");
        Assert.Equal("ferry_04", ShippedReading.FrameName);
        Assert.False(BellHeardWithin(reading));

        reading.ReadTo("harbour_01");
        reading.LoadSlot("0");
        Assert.Equal("ferry_04", ShippedReading.FrameName);
        Assert.False(BellHeardWithin(reading));

        // Still the cue's track, at its end: it is saved again as it was and not played over.
        Assert.Equal(BellTrack!.audioSource!.Clip!.Length, BellTrack.Position);
        Assert.False(BellTrack.audioSource.IsPlaying);
        Assert.Empty(reading.Stage.Errors);
    }

    [Fact]
    public void Sound_off_in_the_menu_silences_the_story_at_the_default_volumes()
    {
        using var reading = new ShippedReading();
        reading.Tap("Sound: on");
        reading.NewGame();
        reading.ReadTo("ferry_02");
        reading.Host.Step(2);

        // Music, waves, the speaker's voice and the typing all play, and none is heard.
        Assert.True(reading.Playing.Count() >= 4);
        Assert.All(reading.Playing, v => Assert.Equal(0f, v.Gain));
    }
}
