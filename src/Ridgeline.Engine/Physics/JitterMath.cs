using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2's math types (same memory layout).</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);

        // System.Numerics uses row vectors; Jitter2 multiplies column vectors, so the basis vectors are columns.
        return JMatrix.FromColumns(new JVector(m.M11, m.M12, m.M13), new JVector(m.M21, m.M22, m.M23), new JVector(m.M31, m.M32, m.M33));
    }
}
