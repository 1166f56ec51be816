/*
 * Pairs a rig's evaluator with a pose array of matching size, which each evaluation overwrites in
 * place; without a rig the pose is empty and evaluating does nothing.
 */
using System.Numerics;

namespace Ridgeline.Engine.Animation;

/// <summary>The rig of an animated object and the pose last evaluated for it.</summary>
internal sealed class RigPoseBuffer
{
    private PoseEvaluator? evaluator;

    public IRig? Rig
    {
        get => evaluator?.Rig;
        set
        {
            evaluator = value is null ? null : new PoseEvaluator(value);
            Pose = value is null ? [] : new Quaternion[value.JointCount];
            // Gives a valid pose before the first evaluation, as a new array holds all-zero
            // quaternions.
            value?.WriteRestPose(Pose);
        }
    }

    public Quaternion[] Pose { get; private set; } = [];

    public void Evaluate(AnimationStateMachine? machine)
    {
        if (machine is not null)
        {
            evaluator?.Evaluate(machine, Pose);
        }
    }

    public void Evaluate(ClipPlayer? player)
    {
        if (player is not null)
        {
            evaluator?.Evaluate(player, Pose);
        }
    }
}
