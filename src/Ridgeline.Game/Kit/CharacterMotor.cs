using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A kinematic capsule that walks over terrain and static colliders: the object's origin is at the
/// feet, the capsule stands on it. Moves are swept with spheres at the foot (raised by the step
/// height, so low ledges are climbed) and at the head; what blocks the way is slid along, and the
/// feet are kept on the ground by a downward sweep from where they were. Long frames are walked in
/// steps no longer than the physics step, and feet found inside the ground are lifted out of it.
/// Gravity is the motor's own.
/// </summary>
public sealed class CharacterMotor : Component
{
    private const float Skin = 0.02f;
    private const int SlideIterations = 3;

    /// <summary>A frame is never split into more steps than this (at the clock's longest frame it needs 17).</summary>
    private const int MaxSubSteps = 64;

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

    /// <summary>
    /// Moves the feet by <paramref name="horizontal"/> (Y ignored) plus the vertical velocity over
    /// <paramref name="dt"/>. A long frame is split into steps no longer than the physics step, each
    /// swept from where the body was, so no frame time lets it pass through the ground.
    /// </summary>
    public void Move(Vector3 horizontal, float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        var world = PhysicsWorld.For(Loop!);
        var steps = Math.Min((int)MathF.Ceiling((dt / Clock.FixedStep) - 1e-4f), MaxSubSteps);
        steps = Math.Max(steps, 1);
        var stepTime = dt / steps;
        var stepMove = new Vector3(horizontal.X, 0f, horizontal.Z) / steps;
        var position = Transform.Position;
        for (var i = 0; i < steps; i++)
        {
            position = Slide(world, position, stepMove);
            position = Fall(world, position, stepTime);
            position = Depenetrate(world, position);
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

    /// <summary>Gravity and jumps over one step: the ground is looked for from where the feet were, before they move.</summary>
    private Vector3 Fall(PhysicsWorld world, Vector3 position, float dt)
    {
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

        IsGrounded = false;
        var drop = MathF.Max(-rise, 0f);
        if (Velocity.Y <= 0f && GroundHeight(world, position, StepOffset + drop + Skin, out var ground))
        {
            // Stick to the ground when it is below the step height: walking down slopes does not turn into falling.
            var wasFalling = Velocity.Y < -Gravity * 0.5f;
            if (position.Y + rise <= ground + (wasFalling ? Skin : StepOffset))
            {
                Velocity.Y = 0f;
                IsGrounded = true;
                return position with { Y = ground };
            }
        }

        return position with { Y = position.Y + rise };
    }

    /// <summary>
    /// Feet that ended inside walkable ground (placed there, or the ground moved up around them)
    /// are lifted back onto its surface.
    /// </summary>
    private Vector3 Depenetrate(PhysicsWorld world, Vector3 position)
    {
        var top = position + new Vector3(0f, height, 0f);
        if (world.Raycast(top, -Vector3.UnitY, out var hit, height, CollisionMask) && !hit.Transform.IsChildOf(Transform)
            && hit.Normal.Y >= MinGroundNormalY && hit.Point.Y > position.Y + Skin && HasRoomAbove(world, hit.Point))
        {
            if (Velocity.Y < 0f)
            {
                Velocity.Y = 0f;
            }

            IsGrounded = true;
            return position with { Y = hit.Point.Y };
        }

        return position;
    }

    /// <summary>Whether a capsule standing at <paramref name="feet"/> would be clear of what is above it.</summary>
    private bool HasRoomAbove(PhysicsWorld world, Vector3 feet) =>
        !world.Raycast(feet + new Vector3(0f, Skin, 0f), Vector3.UnitY, out _, height - Skin, CollisionMask);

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
