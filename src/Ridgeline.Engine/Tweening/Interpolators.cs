using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Blends between a start and an end value. Progress may leave [0, 1] (back eases), so every
/// blend extrapolates rather than clamping.
/// </summary>
internal static class Interpolators
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector4, Vector4, float, Vector4> Vector4 = static (a, b, t) => a + (b - a) * t;

    // Spherical, along the shorter arc.
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Quaternion = System.Numerics.Quaternion.Slerp;
}
