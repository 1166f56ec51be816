namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Moves a value read and written through delegates from where it is when the tween starts to
/// <see cref="EndValue"/>.
/// </summary>
public sealed class ValueTween<T> : EasedTween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;

    internal ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        EndValue = endValue;
    }

    /// <summary>The value read when the tween started (default until then).</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; }

    private protected override void Begin() => StartValue = getter();

    // The exact end points are written as they are, so no rounding is left at the end of a play.
    private protected override void Apply(float easedProgress) => setter(easedProgress switch
    {
        1f => EndValue,
        0f => StartValue,
        _ => interpolate(StartValue, EndValue, easedProgress),
    });
}
