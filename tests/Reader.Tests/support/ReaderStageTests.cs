/*
 * Checks that a wait whose condition never holds throws after exactly its budget, here 3 frames,
 * and names what it waited for.
 */
using Reader.Engine;
using Reader.TestSupport;

namespace Reader.Tests.Support;

public sealed class ReaderStageTests
{
    [Fact]
    public void A_wait_that_runs_out_says_what_it_waited_for_and_how_long()
    {
        using var stage = ReaderStage.Shipped();

        var failure = Assert.Throws<StepBudgetExceededException>(() => stage.StepUntil(() => false, "the door to open", 3));

        Assert.Equal("waited 3 frames for the door to open", failure.Message);
        Assert.Equal(3, Time.FrameCount);
    }
}
