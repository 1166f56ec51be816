/*
 * Stores a box's size and centre, marks the collider for a rebuild whenever either is set, and
 * turns size times scale into one Jitter2 box shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = PhysicsGuard.NonNegative(value, nameof(BoxCollider), nameof(Size));
            MarkChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = PhysicsGuard.Finite(value, nameof(BoxCollider), nameof(Center));
            MarkChanged();
        }
    }

    /// <summary>
    /// BuildShapes leaves the centre out of the shape; it is exposed here, unscaled.
    /// </summary>
    internal override Vector3 LocalCenter => center;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var scaled = size * scale;
        // Volume depends on scale too, so it is checked here: size (2, 1, 1) at scale (1, 0, 1)
        // gives (2, 0, 1) and throws.
        if (scaled.X <= 0f || scaled.Y <= 0f || scaled.Z <= 0f)
        {
            throw new InvalidOperationException($"box size {scaled} has no volume");
        }

        shapes.Add(new BoxShape(scaled.X, scaled.Y, scaled.Z));
    }
}
