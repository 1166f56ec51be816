/*
 * Keeps the list of enabled joints and makes or removes their Jitter2 constraints. Enabling or
 * changing a joint only sets structureDirty; RefreshJoints does the building, comparing each
 * joint's current bodies with those it was built on. RemoveConstraints undoes a build and runs on
 * disabling, on a change, before a rebuild and after a failed one.
 */
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Physics;

/// <summary>Joints are (re)made whenever the bodies they join appear, change or come back.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> joints = [];

    internal void JointEnabled(Joint joint)
    {
        joint.World = this;
        joints.Add(joint);
        structureDirty = true;
    }

    internal void JointDisabled(Joint joint)
    {
        joints.Remove(joint);
        RemoveConstraints(joint);
    }

    internal void JointChanged(Joint joint)
    {
        // With its constraints gone the joint no longer counts as built; otherwise RefreshJoints
        // would see the same bodies and keep the old settings.
        RemoveConstraints(joint);
        structureDirty = true;
    }

    private void RefreshJoints()
    {
        foreach (var joint in joints)
        {
            var own = joint.SceneObject.GetComponent<Rigidbody>();
            var connected = joint.ConnectedBody;
            var ownBody = own is { IsActiveAndEnabled: true } ? own.Body : null;
            // No connected body means the world's fixed body; an inactive one gives null, which
            // leaves the joint unbuilt.
            var connectedBody = connected is null ? world.NullBody : connected.IsActiveAndEnabled ? connected.Body : null;
            if (joint.IsBuilt && joint.BuiltBody1 == connectedBody && joint.BuiltBody2 == ownBody && joint.Constraints.TrueForAll(static c => c.IsValid))
            {
                continue;
            }

            RemoveConstraints(joint);
            if (ownBody is null || connectedBody is null)
            {
                // The joint stays in the list, so a later refresh tries again once both bodies are
                // there.
                continue;
            }

            if (ownBody == connectedBody)
            {
                Log.Error($"Physics: joint {joint} connects its body to itself and is left out");
                continue;
            }

            try
            {
                // The anchor is placed from the current pose, so a rebuild takes the pose of that
                // moment as the rest pose.
                joint.Create(world, connectedBody, ownBody, joint.Transform.TransformPoint(joint.Anchor).ToJ(), joint.Constraints);
                joint.BuiltBody1 = connectedBody;
                joint.BuiltBody2 = ownBody;
                if (!joint.EnableCollision && connected is not null)
                {
                    own!.IgnoredBodies.Add(connected);
                    connected.IgnoredBodies.Add(own);
                    // Remembered here because ConnectedBody may already name another body when
                    // RemoveConstraints has to undo this pair.
                    joint.IgnoringOwn = own;
                    joint.IgnoringConnected = connected;
                }
            }
            catch (Exception e)
            {
                // Clears whatever Create had listed before it threw; the loop then goes on to the
                // next joint.
                RemoveConstraints(joint);
                Log.Error($"Physics: joint {joint} could not be made: {e.Message}");
            }
        }
    }

    private void RemoveConstraints(Joint joint)
    {
        foreach (var constraint in joint.Constraints)
        {
            if (constraint.IsValid)
            {
                world.Remove(constraint);
            }
        }

        joint.Constraints.Clear();
        joint.BuiltBody1 = null;
        joint.BuiltBody2 = null;
        if (joint.IgnoringOwn is not null && joint.IgnoringConnected is not null)
        {
            joint.IgnoringOwn.IgnoredBodies.Remove(joint.IgnoringConnected);
            joint.IgnoringConnected.IgnoredBodies.Remove(joint.IgnoringOwn);
        }

        joint.IgnoringOwn = null;
        joint.IgnoringConnected = null;
    }
}
