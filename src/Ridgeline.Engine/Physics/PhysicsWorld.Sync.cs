using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>Keeping Jitter2 bodies and scene transforms in step around each world step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Moves bodies whose transforms the game moved, and applies forces and kinematic moves for the step.</summary>
    private void SyncBodiesBeforeStep(float dt)
    {
        foreach (var rigidbody in bodies)
        {
            var body = rigidbody.Body;
            if (body is null)
            {
                continue;
            }

            var version = rigidbody.Transform.Version;
            if (version != rigidbody.SyncedVersion)
            {
                // A body its transform puts back where it stands (its parent set again in the same
                // place) is only woken: each pose setter files its shapes in the tree anew, so a new
                // turn goes straight into its data and the one position update files the whole pose.
                var position = rigidbody.Transform.Position.ToJ();
                var orientation = rigidbody.Transform.Rotation.ToJ();
                if (!SamePose(body, position, orientation))
                {
                    body.Data.Orientation = orientation;
                    body.Position = position;
                }

                if (!StaysPutAsleep(body))
                {
                    body.SetActivationState(true);
                }

                rigidbody.SyncedVersion = version;
            }

            CheckCompoundedColliders(rigidbody);
            if (dt <= 0f)
            {
                continue;
            }

            if (rigidbody.IsKinematic)
            {
                DriveKinematic(rigidbody, dt);
            }
            else if (rigidbody.PendingAcceleration != Vector3.Zero || rigidbody.PendingAngularAcceleration != Vector3.Zero)
            {
                body.Velocity += (rigidbody.PendingAcceleration * dt).ToJ();
                body.AngularVelocity += (rigidbody.PendingAngularAcceleration * dt).ToJ();
                rigidbody.PendingAcceleration = Vector3.Zero;
                rigidbody.PendingAngularAcceleration = Vector3.Zero;
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Whether Jitter2 would leave the body exactly where it is placed, asleep or awake: it has no
    /// shapes to touch anything, no joint, no velocity and nothing pulling it (kinematic, or out of
    /// gravity). Waking such a body (a volume's weightless holder, carried by its actor) only made
    /// Jitter2 integrate, solve and test it for sleep every step to no effect.
    /// </summary>
    private static bool StaysPutAsleep(RigidBody body) =>
        body.Shapes.Count == 0
        && body.Constraints.Count == 0
        && (body.MotionType == MotionType.Kinematic || !body.AffectedByGravity)
        && body.Velocity == JVector.Zero
        && body.AngularVelocity == JVector.Zero;

    /// <summary>A collider that moved, turned or scaled relative to its body is rebuilt.</summary>
    private void CheckCompoundedColliders(Rigidbody rigidbody)
    {
        foreach (var collider in rigidbody.Colliders)
        {
            var version = collider.Transform.Version;
            if (version == collider.SyncedVersion)
            {
                continue;
            }

            collider.SyncedVersion = version;
            if (collider.Transform.LossyScale != collider.BuiltScale || FindOwner(collider) != rigidbody)
            {
                MarkDirty(collider);
                continue;
            }

            if (collider.SceneObject != rigidbody.SceneObject)
            {
                RelativePose(collider, rigidbody, out var offset, out var rotation);
                if (Vector3.DistanceSquared(offset, collider.BuiltOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, collider.BuiltRotation)) < 1f - 1e-6f)
                {
                    MarkDirty(collider);
                }
            }
        }
    }

    private static void DriveKinematic(Rigidbody rigidbody, float dt)
    {
        var body = rigidbody.Body!;
        if (rigidbody.MoveTarget is { } target)
        {
            body.Velocity = ((target - body.Position.ToNumerics()) / dt).ToJ();
        }

        if (rigidbody.RotateTarget is { } rotation)
        {
            var delta = rotation * Quaternion.Conjugate(body.Orientation.ToNumerics());
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            var axis = sinHalf > 1e-9f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.Zero;
            body.AngularVelocity = (axis * (angle / dt)).ToJ();
        }

        if (rigidbody.MoveTarget is not null || rigidbody.RotateTarget is not null)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Static colliders (and triggers) follow their transforms; a changed scale or owner rebuilds
    /// them. Bodies moved just before a step leave their broadphase boxes to the step;
    /// <paramref name="refitNow"/> refits them at once, for queries made before any step.
    /// <paramref name="dt"/> is the step a move is made for (its velocity is the move over it).
    /// </summary>
    private void SyncStandalone(List<Collider> colliders, bool refitNow, float dt)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var version = collider.Transform.Version;
            if (version == collider.SyncedVersion || collider.OwnBody is null)
            {
                continue;
            }

            collider.SyncedVersion = version;
            var owner = FindOwner(collider);
            var ownerChanged = collider.BuiltAsTrigger ? owner != collider.Owner : owner is not null;
            if (collider.Transform.LossyScale != collider.BuiltScale || ownerChanged)
            {
                MarkDirty(collider);
                continue;
            }

            MoveOwnBody(collider, collider.OwnBody, refitNow, dt);
        }
    }

    /// <summary>Dynamic bodies (and kinematic ones moved by MovePosition) hand their poses to their transforms.</summary>
    private void WriteBackPoses()
    {
        foreach (var rigidbody in bodies)
        {
            var body = rigidbody.Body;
            if (body is null)
            {
                continue;
            }

            if (rigidbody.IsKinematic)
            {
                if (!FinishKinematicMove(rigidbody))
                {
                    continue;
                }
            }
            else if (!body.IsActive && rigidbody.Transform.Version == rigidbody.SyncedVersion)
            {
                // Asleep and not carried off by a parent body written this step.
                continue;
            }

            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            if (rigidbody.Transform.Version == rigidbody.SyncedVersion && position == rigidbody.Transform.Position && rotation == rigidbody.Transform.Rotation)
            {
                // Awake but left where it was (a body held still, or one that only follows its
                // parent): writing the same pose back would mark everything under it as moved, and
                // trigger volumes there would be filed anew in the tree every step.
                continue;
            }

            rigidbody.Transform.SetPositionAndRotation(position, rotation);
            rigidbody.SyncedVersion = rigidbody.Transform.Version;
            foreach (var collider in rigidbody.Colliders)
            {
                collider.SyncedVersion = collider.Transform.Version;
            }
        }
    }

    private static bool FinishKinematicMove(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        if (rigidbody.MoveTarget is null && rigidbody.RotateTarget is null)
        {
            return false;
        }

        if (rigidbody.MoveTarget is { } target)
        {
            body.Position = target.ToJ();
        }

        if (rigidbody.RotateTarget is { } rotation)
        {
            body.Orientation = rotation.ToJ();
        }

        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rigidbody.MoveTarget = null;
        rigidbody.RotateTarget = null;
        return true;
    }
}
