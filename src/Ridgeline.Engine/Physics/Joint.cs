using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the
/// world when that is null) at <see cref="Anchor"/>. The joint takes the bodies' poses when it is
/// made as its rest pose; jointed bodies do not collide with each other unless <see cref="EnableCollision"/>.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private bool enableCollision;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            MarkChanged();
        }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = PhysicsGuard.Finite(value, GetType().Name, nameof(Anchor));
            MarkChanged();
        }
    }

    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            MarkChanged();
        }
    }

    /// <summary>Whether the joint is in the physics world (both bodies present).</summary>
    public bool IsBuilt => Constraints.Count > 0;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal readonly List<Constraint> Constraints = [];
    internal RigidBody? BuiltBody1;
    internal RigidBody? BuiltBody2;
    internal Rigidbody? IgnoringOwn;
    internal Rigidbody? IgnoringConnected;

    /// <summary>Makes the Jitter2 constraints between <paramref name="connected"/> (first) and <paramref name="own"/> at the world pivot.</summary>
    internal abstract void Create(Jitter2.World world, RigidBody connected, RigidBody own, JVector pivot, List<Constraint> constraints);

    protected internal override void OnEnable() => PhysicsWorld.For(Loop!).JointEnabled(this);

    protected internal override void OnDisable() => World?.JointDisabled(this);

    protected void MarkChanged() => World?.JointChanged(this);

    /// <summary>Reads an angle in degrees that must lie in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    protected float Degrees(float value, float min, float max, string field)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            throw new ArgumentOutOfRangeException(field, value, $"{GetType().Name}.{field} must be between {min} and {max} degrees");
        }

        return value;
    }

    protected Vector3 UnitAxis(Vector3 value, string field)
    {
        PhysicsGuard.Finite(value, GetType().Name, field);
        if (value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{GetType().Name}.{field} must not be a zero vector", field);
        }

        return Vector3.Normalize(value);
    }
}
