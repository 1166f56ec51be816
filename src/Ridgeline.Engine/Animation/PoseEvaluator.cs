using System.Numerics;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Builds the pose of a state machine or a clip player through a rig: each layer's current state,
/// crossfaded with its next state, then each layer above the first laid over the ones below by its
/// weight and the rig's mask. Keeps its own scratch poses, so evaluating allocates nothing.
/// </summary>
public sealed class PoseEvaluator
{
    private readonly Quaternion[] layerPose;
    private readonly Quaternion[] incomingPose;

    public PoseEvaluator(IRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Rig = rig;
        layerPose = new Quaternion[rig.JointCount];
        incomingPose = new Quaternion[rig.JointCount];
    }

    public IRig Rig { get; }

    public void Evaluate(AnimationStateMachine machine, Span<Quaternion> pose)
    {
        pose = Fit(pose);
        SampleLayer(machine, 0, pose);
        for (var layer = 1; layer < machine.LayerCount; layer++)
        {
            var weight = machine.GetLayerWeight(layer);
            if (weight > 0)
            {
                SampleLayer(machine, layer, layerPose);
                PoseBlend.Blend(pose, layerPose, weight, pose, Rig.GetLayerMask(layer));
            }
        }
    }

    /// <summary>The clip shown by the player at its time, or the rest pose when it has shown none.</summary>
    public void Evaluate(ClipPlayer player, Span<Quaternion> pose)
    {
        pose = Fit(pose);
        if (player.PoseClip is { } clip)
        {
            Rig.SampleMotion(MotionSample.Of(clip, player.Time), pose);
        }
        else
        {
            Rig.WriteRestPose(pose);
        }
    }

    private void SampleLayer(AnimationStateMachine machine, int layer, Span<Quaternion> target)
    {
        Rig.SampleMotion(MotionSample.Of(machine.GetCurrentState(layer), layer), target);
        if (machine.IsInTransition(layer))
        {
            Rig.SampleMotion(MotionSample.Of(machine.GetNextState(layer), layer), incomingPose);
            PoseBlend.Blend(target, incomingPose, machine.GetTransitionWeight(layer), target);
        }
    }

    private Span<Quaternion> Fit(Span<Quaternion> pose) => pose.Length >= layerPose.Length
        ? pose[..layerPose.Length]
        : throw new ArgumentException($"The pose has {pose.Length} joints; the rig needs {layerPose.Length}.", nameof(pose));
}
