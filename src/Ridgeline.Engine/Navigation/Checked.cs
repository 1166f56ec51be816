/*
 * Throws on a NaN, infinite or out-of-range number and hands an accepted one back unchanged, so a
 * setter can check and assign in one expression. Nothing is clamped or stored, so a throw inside
 * such a setter leaves the old value in place.
 */
using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>Argument checks shared by the navigation types, so every bad value names its parameter.</summary>
internal static class Checked
{
    public static float Finite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "must be a finite number");
        }

        return value;
    }

    public static float Positive(float value, string name)
    {
        // Must stay: positive infinity would pass the sign test below.
        Finite(value, name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value, name);
        return value;
    }

    /// <summary>
    /// Zero passes, so a Speed of 0 or a zero-length step is valid.
    /// </summary>
    public static float NonNegative(float value, string name)
    {
        Finite(value, name);
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        return value;
    }

    /// <summary>
    /// One bad component rejects the whole vector: (1, NaN, 0) throws.
    /// </summary>
    public static Vector3 Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"must have finite components, got {value}", name);
        }

        return value;
    }

    public static Vector2 Finite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentException($"must have finite components, got {value}", name);
        }

        return value;
    }

    /// <summary>
    /// Lets SetDestination return false for a bad target instead of throwing.
    /// </summary>
    public static bool IsFinite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}
