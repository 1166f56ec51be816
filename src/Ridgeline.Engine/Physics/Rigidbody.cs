using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Makes its object (with the colliders on it and on children without a body of their own) a
/// moving body: dynamic, or kinematic when <see cref="IsKinematic"/>. The body turns about the
/// object's origin.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyFreeze freeze;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float stepSeconds = 0.02f;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = [];
    internal readonly List<Rigidbody> IgnoredBodies = [];
    internal int SyncedVersion = -1;
    internal int Depth;
    internal bool Pending;
    internal bool MassDirty;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    public float Mass
    {
        get => mass;
        set
        {
            mass = PhysicsGuard.Positive(value, nameof(Rigidbody), nameof(Mass));
            MassDirty = true;
            World?.MarkDirty(this);
        }
    }

    /// <summary>A kinematic body is moved by the game (transform, <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body is not null)
            {
                // Jitter2 keeps a kinematic body moving at its velocity; the game moves it instead.
                if (value)
                {
                    Body.Velocity = JVector.Zero;
                    Body.AngularVelocity = JVector.Zero;
                }

                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = PhysicsGuard.NonNegative(value, nameof(Rigidbody), nameof(Drag));
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = PhysicsGuard.NonNegative(value, nameof(Rigidbody), nameof(AngularDrag));
            ApplyDamping();
        }
    }

    /// <summary>Axes the body may not move along or turn about (a character's body freezes rotation so it never tips over).</summary>
    public RigidbodyFreeze Freeze
    {
        get => freeze;
        set
        {
            freeze = value;
            if (Body is not null)
            {
                Body.AllowedMotion = AllowedMotion(value);
            }
        }
    }

    public bool FreezeRotation
    {
        get => (freeze & RigidbodyFreeze.Rotation) == RigidbodyFreeze.Rotation;
        set => Freeze = value ? freeze | RigidbodyFreeze.Rotation : freeze & ~RigidbodyFreeze.Rotation;
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? velocity;
        set
        {
            velocity = PhysicsGuard.Finite(value, nameof(Rigidbody), nameof(Velocity));
            if (Body is not null)
            {
                Body.Velocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? angularVelocity;
        set
        {
            angularVelocity = PhysicsGuard.Finite(value, nameof(Rigidbody), nameof(AngularVelocity));
            if (Body is not null)
            {
                Body.AngularVelocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The simulated position (the transform's after each fixed step).</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    public Quaternion Rotation => Body?.Orientation.ToNumerics() ?? Transform.Rotation;

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(force, nameof(Rigidbody), nameof(force));
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds a torque (world axes); Force and Impulse go through the inertia, the other modes change angular velocity directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(torque, nameof(Rigidbody), nameof(torque));
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularAcceleration += ThroughInertia(torque);
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += ThroughInertia(torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    public void AddAngularImpulse(Vector3 impulse) => AddTorque(impulse, ForceMode.Impulse);

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next fixed step, pushing what is in the way; other bodies are placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsGuard.Finite(position, nameof(Rigidbody), nameof(position));
        if (isKinematic && Body is not null)
        {
            MoveTarget = position;
        }
        else
        {
            Transform.Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Body is not null)
        {
            RotateTarget = Quaternion.Normalize(rotation);
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsWorld.For(Loop!).RigidbodyEnabled(this);

    protected internal override void OnDisable() => World?.RigidbodyDisabled(this);

    /// <summary>Copies the settings onto a newly made Jitter2 body.</summary>
    internal void Configure(RigidBody body, float fixedStep)
    {
        stepSeconds = fixedStep;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = AllowedMotion(freeze);
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angularVelocity.ToJ();
        ApplyDamping();
    }

    /// <summary>Jitter2 damps by a fraction per step; drag is per second.</summary>
    private void ApplyDamping()
    {
        if (Body is not null)
        {
            Body.Damping = (Math.Clamp(drag * stepSeconds, 0f, 1f), Math.Clamp(angularDrag * stepSeconds, 0f, 1f));
        }
    }

    /// <summary>Keeps the last simulated velocities when the body leaves the world, so re-enabling carries on.</summary>
    internal void KeepVelocities()
    {
        if (Body is not null)
        {
            velocity = Body.Velocity.ToNumerics();
            angularVelocity = Body.AngularVelocity.ToNumerics();
        }
    }

    private Vector3 ThroughInertia(Vector3 worldTorque)
    {
        if (Body is null)
        {
            return worldTorque / mass;
        }

        var orientation = Body.Orientation;
        var local = JVector.ConjugatedTransform(worldTorque.ToJ(), orientation);
        var inverseInertia = Body.InverseInertia;
        var localAngular = JVector.Transform(local, inverseInertia);
        return JVector.Transform(localAngular, orientation).ToNumerics();
    }

    private static MotionAxes AllowedMotion(RigidbodyFreeze freeze)
    {
        var axes = MotionAxes.All;
        if ((freeze & RigidbodyFreeze.PositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((freeze & RigidbodyFreeze.PositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((freeze & RigidbodyFreeze.PositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((freeze & RigidbodyFreeze.RotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((freeze & RigidbodyFreeze.RotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((freeze & RigidbodyFreeze.RotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
