namespace Ridgeline.Engine.Tweening;

/// <summary>How a tween's progress (0 to 1 in time) maps to progress in value.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
}

/// <summary>The ease curves. Each takes time progress t in [0, 1] and returns value progress.</summary>
public static class Easing
{
    // Overshoot of the back eases: the curve dips (or overshoots) by about 10 %.
    private const float Back = 1.70158f;
    private const float BackPlusOne = Back + 1f;
    // The in-out back ease overshoots by the same amount on each half.
    private const float BackInOut = Back * 1.525f;

    /// <summary>
    /// Value progress at time progress <paramref name="t"/>. Exactly 0 at t ≤ 0 and exactly 1 at
    /// t ≥ 1 for every ease, so a finished tween lands on its target.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        return ease switch
        {
            Ease.Linear => t,
            // 1 − cos(t·π/2): slow start.
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            // sin(t·π/2): slow end.
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            // (1 − cos(t·π)) / 2: slow at both ends.
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            // t²
            Ease.InQuad => t * t,
            // 1 − (1 − t)²
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            // 2t² on the first half, 1 − (2 − 2t)² / 2 on the second.
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(2f - 2f * t) / 2f,
            // t³
            Ease.InCubic => t * t * t,
            // 1 − (1 − t)³
            Ease.OutCubic => 1f - Cube(1f - t),
            // 4t³ on the first half, 1 − (2 − 2t)³ / 2 on the second.
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t) / 2f,
            // (c+1)t³ − c·t²: pulls back below 0 before moving on.
            Ease.InBack => BackPlusOne * t * t * t - Back * t * t,
            // 1 + (c+1)(t − 1)³ + c(t − 1)²: overshoots past 1, then settles.
            Ease.OutBack => 1f + BackPlusOne * Cube(t - 1f) + Back * Square(t - 1f),
            // In-back on the first half, out-back on the second, with overshoot c·1.525.
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                : (Square(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
