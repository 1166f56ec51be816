using System.Numerics;
using System.Runtime.Intrinsics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;

namespace Ridgeline.Game.Actors;

/// <summary>
/// Turns the joint objects of a posed body each frame to the pose its animator evaluated, so the
/// meshes on them (one per joint) draw the animation, and moves the objects it carries (hit
/// zones) with their joints.
/// </summary>
public sealed class RigPoseFollower : Component
{
    /// <summary>The clip player or state machine whose pose is shown.</summary>
    public Component? poseSource;

    /// <summary>One object per rig joint, in joint order.</summary>
    public List<Transform> joints = [];

    private readonly List<Carried> carried = [];

    // Per joint, the pose value last turned into its rotation and the rotation that gave: a joint
    // whose pose and rotation both still match is not set again (same rotation, and it stays clean).
    private Quaternion[] shownPose = [];
    private Quaternion[] shownRotation = [];

    /// <summary>
    /// Moves <paramref name="attached"/> (outside the joint tree, a hit zone on the model's root)
    /// with joint <paramref name="joint"/> from now on, holding where it stands against that joint
    /// now; called while the joints stand in the rest pose, it stands there whenever the body does.
    /// </summary>
    public void Carry(Transform attached, int joint)
    {
        var on = joints[joint];
        var offset = on.InverseTransformPoint(attached.Position);
        var turn = Quaternion.Inverse(on.Rotation) * attached.Rotation;
        carried.Add(new Carried(attached, on, offset, turn));
    }

    protected override void OnLateUpdate()
    {
        var pose = poseSource switch
        {
            ClipAnimator clips => clips.Pose,
            StateMachineAnimator machine => machine.Pose,
            _ => null,
        };
        if (pose is null)
        {
            return;
        }

        var count = Math.Min(pose.Length, joints.Count);
        if (shownPose.Length < count)
        {
            shownPose = new Quaternion[count];
            shownRotation = new Quaternion[count];
            Array.Fill(shownRotation, new Quaternion(float.NaN, float.NaN, float.NaN, float.NaN));
        }

        for (var i = 0; i < count; i++)
        {
            var rotation = pose[i];
            var joint = joints[i];
            if (SameBits(rotation, shownPose[i]) && SameBits(joint.LocalRotation, shownRotation[i]))
            {
                continue;
            }

            joint.LocalRotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
            shownPose[i] = rotation;
            shownRotation[i] = joint.LocalRotation;
        }

        foreach (var c in carried)
        {
            if (!c.Attached.SceneObject.IsDestroyed)
            {
                c.Attached.SetPositionAndRotation(c.Joint.TransformPoint(c.Offset), c.Joint.Rotation * c.Turn);
            }
        }
    }

    private static bool SameBits(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private readonly record struct Carried(Transform Attached, Transform Joint, Vector3 Offset, Quaternion Turn);
}
