/*
 * Carries the double-precision arithmetic behind SphereSweepReach.FirstTouch, which converts its
 * JVector inputs once and then stays in doubles.
 */
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>A vector in doubles, for the exact touch of a swept sphere.</summary>
internal readonly record struct Vector3d(double X, double Y, double Z)
{
    public Vector3d(in JVector v)
        : this(v.X, v.Y, v.Z)
    {
    }

    public static Vector3d operator +(in Vector3d a, in Vector3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3d operator -(in Vector3d a, in Vector3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3d operator *(double s, in Vector3d v) => new(s * v.X, s * v.Y, s * v.Z);

    /// <summary>
    /// Has no check for zero, so the caller must rule it out first, as FaceTouch does with its area
    /// test.
    /// </summary>
    public static Vector3d operator /(in Vector3d v, double s) => new(v.X / s, v.Y / s, v.Z / s);

    public static double Dot(in Vector3d a, in Vector3d b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z);

    /// <summary>
    /// For two edges of a triangle, the length is twice its area.
    /// </summary>
    public static Vector3d Cross(in Vector3d a, in Vector3d b) => new((a.Y * b.Z) - (a.Z * b.Y), (a.Z * b.X) - (a.X * b.Z), (a.X * b.Y) - (a.Y * b.X));

    public double LengthSquared() => Dot(this, this);

    public double Length() => Math.Sqrt(LengthSquared());
}
