using System.Numerics;

namespace Ridgeline.Engine.Animation;

public static class PoseBlend
{
    /// <summary>
    /// Spherical interpolation of two poses joint by joint: weight 0 gives <paramref name="from"/>,
    /// 1 gives <paramref name="to"/>. An optional mask scales the weight per joint. The result may
    /// be the same memory as either input.
    /// </summary>
    public static void Blend(ReadOnlySpan<Quaternion> from, ReadOnlySpan<Quaternion> to, float weight, Span<Quaternion> result, ReadOnlySpan<float> mask = default)
    {
        if (from.Length != to.Length || result.Length < from.Length || (!mask.IsEmpty && mask.Length < from.Length))
        {
            throw new ArgumentException($"Poses of {from.Length} and {to.Length} joints cannot be blended into {result.Length} joints with a mask of {mask.Length}.");
        }

        weight = float.IsNaN(weight) ? 0 : Math.Clamp(weight, 0, 1);
        for (var i = 0; i < from.Length; i++)
        {
            var w = mask.IsEmpty ? weight : weight * Math.Clamp(mask[i], 0, 1);
            result[i] = w <= 0 ? from[i] : w >= 1 ? to[i] : Quaternion.Slerp(from[i], to[i], w);
        }
    }
}
