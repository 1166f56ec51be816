using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Bit-for-bit equality of the values layout caches key on: a cached answer is reused only for
/// inputs it was worked out from exactly (so 0 and −0 differ, and a NaN matches itself).
/// </summary>
internal static class ExactValue
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector2 a, Vector2 b) => Unsafe.BitCast<Vector2, ulong>(a) == Unsafe.BitCast<Vector2, ulong>(b);

    public static bool Same(Vector3 a, Vector3 b) => Same(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) && Same(a.Z, b.Z);

    public static bool Same(Quaternion a, Quaternion b) => Unsafe.BitCast<Quaternion, Vector128<uint>>(a) == Unsafe.BitCast<Quaternion, Vector128<uint>>(b);
}
