using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Turns a rotation by a relative angle about an axis of its own (local) frame. The angle may be
/// several full turns; each frame the rotation is the start rotation followed by the eased share of
/// the angle, so no turn is lost to a shortest-arc blend.
/// </summary>
public sealed class RotateTween : EasedTween
{
    private readonly Func<Quaternion> getter;
    private readonly Action<Quaternion> setter;

    internal RotateTween(TweenRunner runner, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 axis, float degrees, float duration)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!(axis.LengthSquared() > 1e-12f) || !float.IsFinite(axis.LengthSquared()))
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "Expected a finite, non-zero axis.");
        }
        if (!float.IsFinite(degrees))
        {
            throw new ArgumentOutOfRangeException(nameof(degrees), degrees, "Expected a finite angle.");
        }
        this.getter = getter;
        this.setter = setter;
        Axis = Vector3.Normalize(axis);
        Degrees = degrees;
    }

    /// <summary>The unit axis, in the rotated object's own frame.</summary>
    public Vector3 Axis { get; }

    public float Degrees { get; }

    /// <summary>The rotation read when the tween started.</summary>
    public Quaternion StartValue { get; private set; }

    private protected override void Begin() => StartValue = getter();

    // start * turn applies the turn first, in the object's own frame.
    private protected override void Apply(float easedProgress) =>
        setter(StartValue * Quaternion.CreateFromAxisAngle(Axis, Degrees * easedProgress * MathF.PI / 180f));
}
