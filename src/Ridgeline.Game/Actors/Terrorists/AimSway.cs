using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using H = Ridgeline.Game.Art.HumanoidRig;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// Lays the aim angles over the drawn pose: the chest turns by "HorAimAngle" and bends by
/// "VerAimAngle" (degrees, held to a range a body can take), so an idle terrorist's aim sways and
/// a shooting one leans into its target. Runs after the pose has been put on the joints.
/// </summary>
public sealed class AimSway : Component
{
    /// <summary>The most the chest turns or bends, whatever the angles say.</summary>
    public float limit = 20f;

    public StateMachineAnimator? animator;

    public RigPoseFollower? follower;

    protected override void OnLateUpdate()
    {
        if (animator is null || follower is null || follower.joints.Count <= H.Chest || animator.GetBool(TerroristAnimation.IsDead))
        {
            return;
        }

        var yaw = Math.Clamp(animator.GetFloat(TerroristAnimation.HorAimAngle), -limit, limit);
        var pitch = Math.Clamp(animator.GetFloat(TerroristAnimation.VerAimAngle), -limit, limit);
        var chest = follower.joints[H.Chest];
        chest.LocalRotation *= Quaternion.CreateFromYawPitchRoll(MathUtil.Radians(yaw), MathUtil.Radians(-pitch), 0f);
    }
}
