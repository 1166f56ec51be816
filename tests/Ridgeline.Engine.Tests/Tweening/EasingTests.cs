/*
 * Compares the easing curves with values computed from their formulas, then checks the end points
 * of every member of the enum. The curve samples allow for rounding, while the end points must
 * match exactly.
 */
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]      // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]     // sin(π/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]  // (1 − cos(π/4)) / 2
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]      // 2.70158 / 8 − 1.70158 / 4
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]      // 1 − 2.70158 / 8 + 1.70158 / 4
    [InlineData(Ease.OutBack, 0.8f, 1.04645056f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)] // c = 1.70158 × 1.525
    [InlineData(Ease.InOutBack, 0.75f, 1.09968184f)]
    public void Eases_match_their_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is covered by the end point test without
    /// being listed here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        // No tolerance is given, so a tween can land exactly on its target. Times outside 0 to 1
        // are clamped, even for back eases, whose values pass 1 in between.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }
}
