using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Keeps trigger volumes out of Jitter2's contact solving (their overlaps are tracked by the
/// wrapper) and lets jointed bodies pass through each other.
/// </summary>
internal sealed class CollisionPairFilter : IBroadPhaseFilter
{
    /// <summary>
    /// Which overlapping shapes the broadphase tree keeps as a pair for the narrow phase: none of
    /// one body, and none of two colliders standing on bodies of their own. Those bodies are only
    /// ever static or kinematic, and Jitter2 makes no contact unless a body is dynamic; a running
    /// herd's hit zones would otherwise pair with each other and with the ground's triangles.
    /// Queries and trigger volumes search the tree themselves and never read these pairs.
    /// </summary>
    public static bool KeepInTree(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }

        return shapeA.RigidBody != shapeB.RigidBody && (shapeA.RigidBody.Tag is not Collider || shapeB.RigidBody.Tag is not Collider);
    }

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
