using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;

namespace Ridgeline.Game.Actors;

/// <summary>
/// Turns the joint objects of a posed body each frame to the pose its animator evaluated, so the
/// meshes on them (one per joint) draw the animation.
/// </summary>
public sealed class RigPoseFollower : Component
{
    /// <summary>The clip player or state machine whose pose is shown.</summary>
    public Component? poseSource;

    /// <summary>One object per rig joint, in joint order.</summary>
    public List<Transform> joints = [];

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
        for (var i = 0; i < count; i++)
        {
            var rotation = pose[i];
            joints[i].LocalRotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        }
    }
}
