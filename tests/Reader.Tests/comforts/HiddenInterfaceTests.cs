/*
 * Checks that hiding the interface removes its texts from view and that the next input restores it
 * without reaching the page beneath. Hide presses a key and confirms the hidden state; a test then
 * sends one tap, key or wheel turn and compares Reading.Place or the typing state with what it was
 * before.
 */
using Reader.Engine;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Comforts;

/// <summary>Hiding the bar and the subtitle to see the whole picture, and the one input that brings them back.</summary>
public sealed class HiddenInterfaceTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly Reading reading;

    public HiddenInterfaceTests() => reading = new Reading(stage);

    public void Dispose() => stage.Dispose();

    private static bool IsHidden => prfHiddenInterface_Controller.Current is not null;

    private void Hide(Key key)
    {
        reading.Press(key);
        reading.Host.Step();
        Assert.True(IsHidden);
        Assert.False(reading.Host.IsTextShown("History"));
        // Looks for the opening of the newest line read. The range needs a subtitle of at least
        // twelve characters and throws on a shorter one.
        Assert.False(reading.Host.IsTextShown(ReadLine.OfReading()[^1].Subtitle[..12]));
    }

    public static TheoryData<string> Returns => ["tap", "key", "wheel"];

    [Theory]
    [MemberData(nameof(Returns))]
    public void The_next_input_after_hiding_only_brings_the_interface_back(string input)
    {
        reading.Boot();
        reading.Enter("New game");
        reading.ReadOn(1);
        // Once typing is over, an input that leaked through would turn the page, which the place
        // comparison can detect; during typing it might only finish the subtitle.
        reading.Host.StepSeconds(8);
        var place = Reading.Place;

        Hide(input == "tap" ? Key.AlternateButton : Key.H);
        switch (input)
        {
            case "tap":
                reading.Host.Click(new System.Numerics.Vector2(960, 540));
                break;
            case "key":
                reading.Host.PressKey(Key.Space);
                break;
            default:
                reading.Host.Scroll(-1f);
                break;
        }

        reading.Host.Step(3);
        Assert.False(IsHidden);
        Assert.True(reading.Host.IsTextShown("History"));
        // Waits on after the interface is back, to catch a page turn that comes late.
        reading.Host.Step(30);
        Assert.Equal(place, Reading.Place);

        // Shown again, taps do what they always did.
        reading.ReadOn(1);
        Assert.NotEqual(place, Reading.Place);
    }

    [Fact]
    public void Typing_goes_on_beneath_the_hidden_interface_and_the_tap_that_ends_it_does_not_finish_it()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.ReadOn(1);
        // Typing must be under way before hiding, or the last check would say nothing about the
        // tap.
        Assert.True(SubtitleOnScreen.IsTyping);
        Hide(Key.H);
        reading.Host.Click(new System.Numerics.Vector2(960, 540));
        reading.Host.Step();
        Assert.False(IsHidden);
        Assert.True(SubtitleOnScreen.IsTyping);
    }
}
