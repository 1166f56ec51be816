/*
 * Each check throws an exception naming the type and field for a bad value and otherwise returns
 * the value unchanged, so a setter can check and assign in one expression and keeps its old value
 * on failure.
 */
using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>Checks on designer-set collider and body values, so bad data is refused where it is set.</summary>
internal static class PhysicsGuard
{
    public static float NonNegative(float value, string type, string field)
    {
        // NaN compares false with everything, so the range test alone would let it through.
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(field, value, $"{type}.{field} must be a finite number of zero or more");
        }

        return value;
    }

    public static float Positive(float value, string type, string field)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(field, value, $"{type}.{field} must be a finite number above zero");
        }

        return value;
    }

    /// <summary>
    /// One bad component refuses the whole vector: (1, 0, 2) passes, (1, -1, 2) throws.
    /// </summary>
    public static Vector3 NonNegative(Vector3 value, string type, string field)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X < 0f || value.Y < 0f || value.Z < 0f)
        {
            throw new ArgumentOutOfRangeException(field, value, $"{type}.{field} must have finite components of zero or more");
        }

        return value;
    }

    /// <summary>
    /// Negative components pass, as positions and directions need them.
    /// </summary>
    public static Vector3 Finite(Vector3 value, string type, string field)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(field, value, $"{type}.{field} must have finite components");
        }

        return value;
    }
}
