using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Keeps trigger volumes out of Jitter2's contact solving (their overlaps are tracked by the
/// wrapper) and lets jointed bodies pass through each other.
/// </summary>
internal sealed class CollisionPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }

        var tagA = shapeA.RigidBody.Tag;
        var tagB = shapeB.RigidBody.Tag;
        if (tagA is Collider { BuiltAsTrigger: true } || tagB is Collider { BuiltAsTrigger: true })
        {
            return false;
        }

        return tagA is not Rigidbody bodyA || tagB is not Rigidbody bodyB || bodyA.IgnoredBodies.Count == 0 || !bodyA.IgnoredBodies.Contains(bodyB);
    }
}
