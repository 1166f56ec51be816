using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Whether one collider, as the world last placed it, overlaps the sphere: a test of that
    /// collider alone, where a sphere query or trigger volume would also meet every piece of
    /// ground inside the sphere's bounds. False for a collider that is not in the world.
    /// </summary>
    public bool OverlapsSphere(Collider collider, Vector3 centre, float radius)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.World != this || !float.IsFinite(radius) || radius < 0f || !float.IsFinite(centre.X + centre.Y + centre.Z))
        {
            return false;
        }

        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var position = centre.ToJ();
        foreach (var shape in collider.Shapes)
        {
            var orientation = shape.RigidBody.Orientation;
            var shapePosition = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in position, in shapePosition))
            {
                return true;
            }
        }

        return false;
    }
}
