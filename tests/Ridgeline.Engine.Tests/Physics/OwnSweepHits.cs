using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>Each shape's own hit by a swept sphere: Jitter2's test of that one shape, whatever its tree looks like.</summary>
internal static class OwnSweepHits
{
    /// <summary>The shapes near the sweep whose own hit lies at <paramref name="distance"/> to the last bit, in no particular order.</summary>
    public static List<(RigidBodyShape Shape, Vector3 Point, Vector3 Normal)> At(DynamicTree tree, Vector3 origin, float radius, Vector3 direction, float distance)
    {
        var end = origin + (direction * distance);
        var reach = new Vector3(radius + 1f);
        var box = new JBoundingBox((Vector3.Min(origin, end) - reach).ToJ(), (Vector3.Max(origin, end) + reach).ToJ());
        var near = new List<IDynamicTreeProxy>();
        tree.Query(near, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var unturned = JQuaternion.Identity;
        var (from, along) = (origin.ToJ(), direction.ToJ());
        var tied = new List<(RigidBodyShape, Vector3, Vector3)>();
        foreach (var proxy in near)
        {
            if (proxy is RigidBodyShape shape && shape.Sweep(in sphere, in unturned, in from, in along, out _, out var point, out var normal, out var lambda)
                && BitConverter.SingleToInt32Bits(lambda) == BitConverter.SingleToInt32Bits(distance))
            {
                tied.Add((shape, lambda > 0f ? point.ToNumerics() : origin, -normal.ToNumerics()));
            }
        }

        return tied;
    }
}
