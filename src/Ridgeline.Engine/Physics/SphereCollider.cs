/*
 * Holds a sphere's radius and offset and turns them into a Jitter2 shape. Both setters pass the
 * new value through PhysicsGuard before storing it, then call MarkChanged. BuildShapes uses only
 * the radius, since the centre is handed over separately through LocalCenter.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; scaled by the largest scale component.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            radius = PhysicsGuard.NonNegative(value, nameof(SphereCollider), nameof(Radius));
            MarkChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = PhysicsGuard.Finite(value, nameof(SphereCollider), nameof(Center));
            MarkChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        // Radius 0.5 under scale (1, 3, 2) gives 1.5.
        var scaled = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Throws before anything is added to the list.
        if (scaled <= 0f)
        {
            throw new InvalidOperationException($"sphere radius {scaled} is not above zero");
        }

        shapes.Add(new SphereShape(scaled));
    }
}
