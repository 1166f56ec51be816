using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The physics of one game loop, on a Jitter2 world. Each fixed step it brings colliders and
/// bodies that were added, changed or moved into the world, steps it single-threaded (so runs
/// repeat exactly), writes dynamic bodies' poses back to their transforms, and then raises
/// contact and trigger hooks on the components involved.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> standalone = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<Rigidbody> pendingBodies = [];
    private readonly List<Collider> subtreeBuffer = [];
    private readonly TriggerTracker triggerTracker = new();
    private readonly ContactRecorder contacts = new();
    private readonly EventDispatcher dispatcher = new();
    private readonly Action<List<Collider>> gatherColliders;
    private bool structureDirty;
    private int nextColliderId;

    private PhysicsWorld(GameLoop loop)
    {
        world = new World();
        world.BroadPhaseFilter = new CollisionPairFilter();
        world.DynamicTree.Filter = CollisionPairFilter.KeepInTree;
        world.PreStep += CountSubstepsAfresh;
        world.PostSubStep += LendMoveVelocities;
        world.PostStep += TakeBackMoveVelocities;
        InitialiseQueries();
        gatherColliders = GatherColliders;
        loop.FixedStepTaken += Step;
    }

    /// <summary>The physics world of <paramref name="loop"/>, made on first use.</summary>
    public static PhysicsWorld For(GameLoop loop) => loop.GetService(static l => new PhysicsWorld(l));

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = PhysicsGuard.Finite(value, nameof(PhysicsWorld), nameof(Gravity)).ToJ();
    }

    /// <summary>Solver substeps per fixed step (more: stiffer joints and stacks, slower).</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(SubstepCount), value, "PhysicsWorld.SubstepCount must be 1 or more");
    }

    /// <summary>Moves on whenever a collider's shapes or owner change, or a collider comes or goes.</summary>
    internal int ColliderSetVersion { get; private set; }

    /// <summary>The Jitter2 world underneath, for benchmarks and tools.</summary>
    internal World Native => world;

    /// <summary>Brings the world up to date with the scene now (new, changed or moved colliders) instead of at the next step.</summary>
    public void SyncTransforms()
    {
        ApplyPending();
        SyncBodiesBeforeStep(0f);
        SyncStandalone(standalone, refitNow: true, dt: 0f);
        ApplyPending();
    }

    internal void ColliderEnabled(Collider collider)
    {
        collider.World = this;
        if (collider.Id == 0)
        {
            collider.Id = ++nextColliderId;
        }

        MarkDirty(collider);
    }

    internal void ColliderDisabled(Collider collider)
    {
        Detach(collider);
        triggerTracker.Forget(collider);
    }

    internal void RigidbodyEnabled(Rigidbody body)
    {
        body.World = this;
        body.Depth = DepthOf(body.Transform);
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].Depth > body.Depth)
        {
            index--;
        }

        // Parents come before children, so writing a parent's pose back never moves a child already written.
        bodies.Insert(index, body);
        MarkDirty(body);
    }

    internal void RigidbodyDisabled(Rigidbody body)
    {
        bodies.Remove(body);
        RemoveBody(body);
    }

    internal void MarkDirty(Collider collider)
    {
        structureDirty = true;
        if (!collider.Pending)
        {
            collider.Pending = true;
            pendingColliders.Add(collider);
        }
    }

    internal void MarkDirty(Rigidbody body)
    {
        structureDirty = true;
        if (!body.Pending)
        {
            body.Pending = true;
            pendingBodies.Add(body);
        }
    }

    private void Step(float dt)
    {
        ApplyPending();
        SyncBodiesBeforeStep(dt);
        SyncStandalone(standalone, refitNow: false, dt);
        ApplyPending();

        contacts.BeginStep();
        RememberSweptStarts();
        world.Step(dt, multiThread: false);
        GuardSweptBodies();

        WriteBackPoses();
        SyncStandalone(triggers, refitNow: true, dt);
        ApplyPending();

        contacts.Collect(world, dispatcher);
        triggerTracker.Detect(triggers, world.DynamicTree, ColliderSetVersion, gatherColliders);
        triggerTracker.Collect(dispatcher);
        dispatcher.Dispatch();
    }

    /// <summary>Every collider in the world: those on bodies of their own, then those on each body.</summary>
    private void GatherColliders(List<Collider> into)
    {
        into.AddRange(standalone);
        foreach (var body in bodies)
        {
            into.AddRange(body.Colliders);
        }
    }

    private void ApplyPending()
    {
        if (!structureDirty)
        {
            return;
        }

        structureDirty = false;
        for (var i = 0; i < pendingBodies.Count; i++)
        {
            var body = pendingBodies[i];
            body.Pending = false;
            if (body.World == this && body.Body is null && body.IsActiveAndEnabled)
            {
                CreateBody(body);
            }
        }

        pendingBodies.Clear();
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            collider.Pending = false;
            Rebuild(collider);
        }

        pendingColliders.Clear();
        foreach (var body in bodies)
        {
            if (body.MassDirty)
            {
                UpdateMass(body);
            }
        }

        RefreshJoints();
    }

    private void CreateBody(Rigidbody rigidbody)
    {
        var body = world.CreateRigidBody();
        body.Tag = rigidbody;
        body.Position = rigidbody.Transform.Position.ToJ();
        body.Orientation = rigidbody.Transform.Rotation.ToJ();
        rigidbody.Body = body;
        rigidbody.Configure(body, Clock.FixedStep);
        body.BeginCollide += contacts.BeginCollide;
        rigidbody.SyncedVersion = rigidbody.Transform.Version;
        rigidbody.MassDirty = true;
        MarkSubtreeColliders(rigidbody);
    }

    private void RemoveBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        rigidbody.KeepVelocities();
        foreach (var collider in rigidbody.Colliders)
        {
            collider.Compounded = false;
            collider.Owner = null;
            collider.Shapes.Clear();
        }

        rigidbody.Colliders.Clear();
        ColliderSetVersion++;
        MarkSubtreeColliders(rigidbody);
        rigidbody.Body = null;
        rigidbody.MoveTarget = null;
        rigidbody.RotateTarget = null;
        world.Remove(body);
        structureDirty = true;
    }

    /// <summary>Colliders under a body that appeared or went away must find their new owner.</summary>
    private void MarkSubtreeColliders(Rigidbody rigidbody)
    {
        subtreeBuffer.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(subtreeBuffer);
        foreach (var collider in subtreeBuffer)
        {
            if (collider.World == this)
            {
                MarkDirty(collider);
            }
        }

        subtreeBuffer.Clear();
    }

    private void Rebuild(Collider collider)
    {
        Detach(collider);
        if (collider.World != this || !collider.IsActiveAndEnabled)
        {
            return;
        }

        var owner = FindOwner(collider);
        try
        {
            collider.BuildShapes(Vector3.Abs(collider.Transform.LossyScale), collider.Shapes);
            collider.BuiltScale = collider.Transform.LossyScale;
            collider.BuiltAsTrigger = collider.IsTrigger;
            collider.Owner = owner;
            if (owner is not null && !collider.IsTrigger)
            {
                if (collider.StaticOnly)
                {
                    throw new InvalidOperationException($"a {collider.GetType().Name} of this kind is static only and cannot move with the Rigidbody on '{owner.Name}'");
                }

                AttachToBody(collider, owner);
            }
            else
            {
                AddOwnBody(collider);
            }

            collider.SyncedVersion = collider.Transform.Version;
            ColliderSetVersion++;
        }
        catch (Exception e)
        {
            // Bad data must never stop the step: the collider stays out until it is changed.
            Detach(collider);
            Log.Error($"Physics: collider {collider} is left out of the world: {e.Message}");
        }
    }

    private void AttachToBody(Collider collider, Rigidbody owner)
    {
        RelativePose(collider, owner, out var offset, out var rotation);
        collider.BuiltOffset = offset;
        collider.BuiltRotation = rotation;
        var plain = offset.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
        if (!plain)
        {
            var jOffset = offset.ToJ();
            var jRotation = rotation.ToJMatrix();
            for (var i = 0; i < collider.Shapes.Count; i++)
            {
                collider.Shapes[i] = new TransformedShape(collider.Shapes[i], jOffset, jRotation);
            }
        }

        var body = owner.Body!;
        body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        body.SetActivationState(true);
        owner.Colliders.Add(collider);
        owner.MassDirty = true;
        collider.Compounded = true;
    }

    private void AddOwnBody(Collider collider)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        PlaceStatic(collider, body);
        body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        body.BeginCollide += contacts.BeginCollide;
        collider.OwnBody = body;
        standalone.Add(collider);
        if (collider.BuiltAsTrigger)
        {
            triggers.Add(collider);
        }
    }

    private void Detach(Collider collider)
    {
        ColliderSetVersion++;
        if (collider.OwnBody is not null)
        {
            world.Remove(collider.OwnBody);
            collider.OwnBody = null;
            standalone.Remove(collider);
            triggers.Remove(collider);
        }
        else if (collider.Compounded && collider.Owner?.Body is { } body)
        {
            body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
            body.SetActivationState(true);
            collider.Owner.Colliders.Remove(collider);
            collider.Owner.MassDirty = true;
            structureDirty = true;
        }

        collider.Compounded = false;
        collider.Owner = null;
        collider.Shapes.Clear();
    }

    private static void UpdateMass(Rigidbody rigidbody)
    {
        rigidbody.MassDirty = false;
        try
        {
            rigidbody.Body?.SetMassInertia(rigidbody.Mass);
        }
        catch (Exception e)
        {
            Log.Error($"Physics: the mass of {rigidbody} could not be set: {e.Message}");
        }
    }

    /// <summary>The nearest live body at or above the collider's object.</summary>
    private Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body is not null && body.World == this && body.Body is not null && body.IsActiveAndEnabled)
            {
                return body;
            }
        }

        return null;
    }

    private static void RelativePose(Collider collider, Rigidbody owner, out Vector3 offset, out Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        var centre = collider.Transform.TransformPoint(collider.LocalCenter);
        offset = Vector3.Transform(centre - owner.Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * collider.Transform.Rotation);
    }

    /// <summary>
    /// Moves a collider's own body after its transform moved. Re-posing a static body re-inserts
    /// its shapes in the broadphase tree there and then (a wide trigger volume meets hundreds of
    /// ground triangles each time); so a collider that moves becomes a kinematic body kept awake,
    /// its pose written into the body's data, and Jitter2 refits its box during the step, moving
    /// it in the tree only once it leaves its margin. A sync after the step or outside it serves
    /// queries at once, so there the body is placed in the tree at once. A collider set again
    /// where it stands (an actor's zones when its root is put back in place) is left as it is and
    /// may sleep, unless a body touches it: every write of its pose kept such a pair fresh and awake.
    /// </summary>
    private void MoveOwnBody(Collider collider, RigidBody body, bool refitNow, float dt)
    {
        var position = collider.Transform.TransformPoint(collider.LocalCenter).ToJ();
        var orientation = collider.Transform.Rotation.ToJ();
        if (body.Contacts.Count == 0 && SamePose(body, position, orientation))
        {
            return;
        }

        if (refitNow)
        {
            PlaceStatic(body, position, orientation);
            return;
        }

        if (body.MotionType != MotionType.Kinematic)
        {
            body.MotionType = MotionType.Kinematic;
        }

        RememberPoseMove(collider, body, position, dt);
        body.Data.Orientation = orientation;
        body.Data.Position = position;
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    /// <summary>
    /// Poses a collider's own body. Each pose setter of a static body re-inserts its shapes in
    /// the broadphase tree, so the turn is written straight into the body's data and the one
    /// position update files both.
    /// </summary>
    private static void PlaceStatic(Collider collider, RigidBody body) =>
        PlaceStatic(body, collider.Transform.TransformPoint(collider.LocalCenter).ToJ(), collider.Transform.Rotation.ToJ());

    private static void PlaceStatic(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        body.Data.Orientation = orientation;
        body.Position = position;
    }

    private static bool SamePose(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        return data.Position.X == position.X && data.Position.Y == position.Y && data.Position.Z == position.Z
            && data.Orientation.X == orientation.X && data.Orientation.Y == orientation.Y && data.Orientation.Z == orientation.Z && data.Orientation.W == orientation.W;
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
