using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Base of every collider. A collider under a <see cref="Rigidbody"/> (on its object or a child)
/// moves with that body; any other collider is static and follows its transform when moved.
/// The physics world raises trigger and contact hooks on the components of the objects involved.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>A trigger volume reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkChanged();
            }
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider (as of the last physics update).</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal readonly List<RigidBodyShape> Shapes = [];
    internal RigidBody? OwnBody;
    internal Rigidbody? Owner;
    internal bool Compounded;
    internal bool BuiltAsTrigger;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal int SyncedVersion = -1;
    internal bool Pending;
    internal int Id;
    internal int QueryStamp;
    internal int QueryIndex;

    /// <summary>Centre of the shape in the object's local space, before scale.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Height fields and triangle meshes can only be static.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Makes the Jitter2 shapes of this collider in its local space, sized by <paramref name="scale"/> (absolute lossy scale).</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes);

    protected internal override void OnEnable() => PhysicsWorld.For(Loop!).ColliderEnabled(this);

    protected internal override void OnDisable() => World?.ColliderDisabled(this);

    /// <summary>Asks the world to rebuild this collider before its next use.</summary>
    protected void MarkChanged() => World?.MarkDirty(this);
}
