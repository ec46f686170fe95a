/*
 * Follows quick saving and loading through one reading: F9 with no saves, two saves at different
 * frames, then a load that must return to the second.
 */
using Reader.Engine;
using Reader.Persistence;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Comforts;

/// <summary>F5 saves into a new slot with a short note; F9 loads the newest slot after asking.</summary>
public sealed class QuickSaveTests : IDisposable
{
    private readonly ReaderStage stage = ReaderStage.Shipped();
    private readonly Reading reading;

    public QuickSaveTests() => reading = new Reading(stage);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void F5_saves_the_frame_in_view_and_F9_comes_back_to_the_newest_save_after_asking()
    {
        reading.Boot();
        reading.Enter("New game");
        reading.Press(Key.F9);
        Assert.True(reading.Host.IsTextShown("No saves yet"));
        Assert.Null(EngineObject.FindObjectOfType<MessageBox>());

        reading.ReadOn(1);
        reading.Press(Key.F5);
        reading.ReadOn(1);
        // Noted just before the second save, one frame past the first, so arriving here tells the
        // newest slot from the older one.
        var saved = Reading.Place;
        reading.Press(Key.F5);
        Assert.True(reading.Host.IsTextShown("Saved"));
        Assert.Equal(2, ManagerHistoryData.LoadHistoryData()!.Count);
        reading.Host.StepSeconds(prfNote_Controller.SECONDS + 0.2);
        Assert.False(reading.Host.IsTextShown("Saved"));

        // Moves away from the saved frame; otherwise the wait for that place would succeed before
        // anything was loaded.
        reading.ReadOn(2);
        reading.Press(Key.F9);
        Assert.Equal("Load the latest save?", EngineObject.FindObjectOfType<MessageBox>()!.Text);
        reading.AnswerYes();
        reading.StepUntil(() => Reading.Place == saved, "the newest save to be loaded", 120);
        Assert.Empty(reading.Host.Errors);
    }
}
