using System.Numerics;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// A procedural skeleton (humanoid, deer, first-person hands): turns a named motion at a point of
/// its cycle into local joint rotations for the renderer. <see cref="PoseEvaluator"/> mixes the
/// motions of a state machine's layers and crossfades.
/// </summary>
public interface IRig
{
    int JointCount { get; }

    /// <summary>Writes the pose with no motion applied (every joint of <paramref name="joints"/>).</summary>
    void WriteRestPose(Span<Quaternion> joints);

    /// <summary>Writes every joint for the motion; a motion the rig does not know should write the rest pose.</summary>
    void SampleMotion(in MotionSample motion, Span<Quaternion> joints);

    /// <summary>How much each joint follows a layer above the first (0..1 per joint); empty for the whole body.</summary>
    ReadOnlySpan<float> GetLayerMask(int layer) => default;
}
