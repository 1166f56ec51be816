using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A kinematic capsule that walks over terrain and static colliders: the object's origin is at the
/// feet, the capsule stands on it. Moves are swept with spheres at the foot (raised by the step
/// height, so low ledges are climbed) and at the head; what blocks the way is slid along, and the
/// feet are kept on the ground by a downward sweep. Gravity is the motor's own.
/// </summary>
public sealed class CharacterMotor : Component
{
    private const float Skin = 0.02f;
    private const int SlideIterations = 3;

    private CapsuleCollider? capsule;
    private float height = 1.8f;

    public float Radius = 0.35f;

    /// <summary>Ledges up to this high are stepped onto.</summary>
    public float StepOffset = 0.35f;

    /// <summary>Steeper ground than this (degrees) does not count as standing.</summary>
    public float SlopeLimit = 50f;

    public float Gravity = 20f;

    /// <summary>What the capsule collides with: everything but the player's own layers.</summary>
    public int CollisionMask = ~((1 << Layers.Player) | (1 << Layers.FirstPerson) | (1 << Layers.IgnoreRaycast) | (1 << Layers.Ui));

    /// <summary>Metres per second; the vertical part is driven by gravity and jumps.</summary>
    public Vector3 Velocity;

    public bool IsGrounded { get; private set; }

    /// <summary>Full capsule height (never less than its diameter).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(value, (2f * Radius) + 0.01f);
            if (capsule is not null)
            {
                ShapeCapsule(capsule);
            }
        }
    }

    /// <summary>The capsule this motor keeps in shape (added if the object has none).</summary>
    public CapsuleCollider Capsule => capsule ??= GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();

    /// <summary>Moves the feet by <paramref name="horizontal"/> (Y ignored) plus the vertical velocity over <paramref name="dt"/>.</summary>
    public void Move(Vector3 horizontal, float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        var world = PhysicsWorld.For(Loop!);
        var position = Transform.Position;
        position = Slide(world, position, new Vector3(horizontal.X, 0f, horizontal.Z));

        Velocity.Y -= Gravity * dt;
        var rise = Velocity.Y * dt;
        if (rise > 0f)
        {
            rise = HeadRoom(world, position, rise);
            if (rise <= 0f)
            {
                Velocity.Y = 0f;
            }
        }

        position.Y += rise;
        IsGrounded = false;
        if (Velocity.Y <= 0f && GroundHeight(world, position, StepOffset + MathF.Max(-rise, 0f) + Skin, out var ground))
        {
            // Stick to the ground when it is below the step height: walking down slopes does not turn into falling.
            var wasFalling = Velocity.Y < -Gravity * 0.5f;
            if (position.Y <= ground + (wasFalling ? Skin : StepOffset))
            {
                position.Y = ground;
                Velocity.Y = 0f;
                IsGrounded = true;
            }
        }

        Transform.Position = position;
    }

    /// <summary>Whether the capsule could stand <paramref name="newHeight"/> tall where it is.</summary>
    public bool HasHeadRoom(float newHeight)
    {
        var extra = newHeight - height;
        return extra <= 0f || HeadRoom(PhysicsWorld.For(Loop!), Transform.Position, extra) >= extra;
    }

    protected override void OnCreate() => ShapeCapsule(Capsule);

    private void ShapeCapsule(CapsuleCollider collider)
    {
        collider.Radius = Radius;
        collider.Height = height;
        collider.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    /// <summary>Sweeps the lower and upper spheres along the move; stops at what blocks and slides along it.</summary>
    private Vector3 Slide(PhysicsWorld world, Vector3 position, Vector3 move)
    {
        for (var i = 0; i < SlideIterations; i++)
        {
            var length = move.Length();
            if (length < 1e-5f)
            {
                break;
            }

            var direction = move / length;
            if (!Sweep(world, position, direction, length + Skin, out var hit))
            {
                position += move;
                break;
            }

            var travel = MathF.Max(hit.Distance - Skin, 0f);
            position += direction * travel;
            var normal = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (normal.LengthSquared() < 1e-6f)
            {
                break;
            }

            normal = Vector3.Normalize(normal);
            var rest = move - (direction * travel);
            move = rest - (normal * Vector3.Dot(rest, normal));
        }

        return position;
    }

    private bool Sweep(PhysicsWorld world, Vector3 position, Vector3 direction, float distance, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        var sweepRadius = Radius * 0.95f;
        var low = position + new Vector3(0f, Radius + StepOffset, 0f);
        var high = position + new Vector3(0f, MathF.Max(height - Radius, Radius + StepOffset), 0f);
        var middle = (low + high) * 0.5f;
        Span<Vector3> origins = [low, middle, high];
        foreach (var origin in origins)
        {
            if (world.SphereCast(origin, sweepRadius, direction, out var hit, distance, CollisionMask) && IsBlocking(hit, direction) && (!found || hit.Distance < nearest.Distance))
            {
                nearest = hit;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Own colliders, surfaces the move is already leaving and walkable ground (climbed by the ground
    /// sweep instead) do not block.
    /// </summary>
    private bool IsBlocking(in RaycastHit hit, Vector3 direction) =>
        !hit.Transform.IsChildOf(Transform) && Vector3.Dot(hit.Normal, direction) < 0f && hit.Normal.Y < MinGroundNormalY;

    private float MinGroundNormalY => MathF.Cos(MathUtil.Radians(SlopeLimit));

    private float HeadRoom(PhysicsWorld world, Vector3 position, float rise)
    {
        var top = position + new Vector3(0f, height - Radius, 0f);
        if (world.SphereCast(top, Radius * 0.95f, Vector3.UnitY, out var hit, rise + Skin, CollisionMask) && hit.SceneObject != SceneObject)
        {
            return MathF.Max(hit.Distance - Skin, 0f);
        }

        return rise;
    }

    /// <summary>The height of walkable ground under the feet, looking <paramref name="depth"/> below them.</summary>
    private bool GroundHeight(PhysicsWorld world, Vector3 position, float depth, out float ground)
    {
        ground = 0f;
        var lift = Radius + StepOffset;
        var origin = position + new Vector3(0f, lift, 0f);
        var minNormalY = MinGroundNormalY;
        if (world.SphereCast(origin, Radius * 0.9f, -Vector3.UnitY, out var hit, StepOffset + depth, CollisionMask) && hit.SceneObject != SceneObject && hit.Distance > 0f)
        {
            if (hit.Normal.Y >= minNormalY)
            {
                ground = origin.Y - hit.Distance - (Radius * 0.9f);
                return true;
            }
        }

        // Started touching (or on a steep edge): the ground straight below the centre decides.
        if (world.Raycast(origin, -Vector3.UnitY, out var ray, lift + depth, CollisionMask) && ray.SceneObject != SceneObject && ray.Normal.Y >= minNormalY)
        {
            ground = ray.Point.Y;
            return true;
        }

        return false;
    }
}
