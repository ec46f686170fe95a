/*
 * Checks that each Easing value runs from 0 to 1, that progress outside this range is clamped, and
 * that some curves have the right midpoint. Shapes is filled from the enum, so a new easing is
 * tested without a change here.
 */
using Reader.Engine.Animation;

namespace Reader.Engine.Tests.Animation;

public class EasingTests
{
    public static TheoryData<Easing> Shapes => [.. Enum.GetValues<Easing>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_starts_at_the_start_and_ends_at_the_end(Easing easing)
    {
        Assert.Equal(0f, EasingFunctions.Evaluate(easing, 0f), 4);
        Assert.Equal(1f, EasingFunctions.Evaluate(easing, 1f), 4);
        Assert.Equal(1f, EasingFunctions.Evaluate(easing, 7f), 4);
        Assert.Equal(0f, EasingFunctions.Evaluate(easing, -3f), 4);
    }

    [Theory]
    [InlineData(Easing.Linear, 0.5f)]
    [InlineData(Easing.EaseInOut, 0.5f)]
    [InlineData(Easing.InQuad, 0.25f)]
    [InlineData(Easing.OutQuad, 0.75f)]
    [InlineData(Easing.Step, 0f)]
    public void Midpoints_have_the_shape_of_the_curve(Easing easing, float expected)
    {
        Assert.Equal(expected, EasingFunctions.Evaluate(easing, 0.5f), 4);
        // For InQuad this is 10 + 0.25 * 20 = 15.
        Assert.Equal(10f + (expected * 20f), EasingFunctions.Interpolate(10f, 30f, 0.5f, easing), 3);
    }
}
