/*
 * Stores a capsule's radius, full height and centre, marks the collider for a rebuild whenever one
 * is set, and builds one capsule, or a sphere when no straight section is left.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local Y axis: <see cref="Height"/> is the full height,
/// end caps included (never less than the diameter).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            radius = PhysicsGuard.NonNegative(value, nameof(CapsuleCollider), nameof(Radius));
            MarkChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = PhysicsGuard.NonNegative(value, nameof(CapsuleCollider), nameof(Height));
            MarkChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = PhysicsGuard.Finite(value, nameof(CapsuleCollider), nameof(Center));
            MarkChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        // A capsule's cross-section stays round, so the larger of the X and Z scales sets the
        // radius: 0.5 at scale (1, 1, 3) becomes 1.5.
        var scaledRadius = radius * MathF.Max(scale.X, scale.Z);
        if (scaledRadius <= 0f)
        {
            throw new InvalidOperationException($"capsule radius {scaledRadius} is not above zero");
        }

        // CapsuleShape takes the length between the caps, so both radii come off the scaled
        // height. The defaults give 2 - 1 = 1; at scale (2, 1, 2) the radius is 1, nothing
        // remains, and a sphere is built.
        var cylinder = MathF.Max(0f, (height * scale.Y) - (2f * scaledRadius));
        shapes.Add(cylinder > 0f ? new CapsuleShape(scaledRadius, cylinder) : new SphereShape(scaledRadius));
    }
}
