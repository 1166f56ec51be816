/*
 * Defines how a rig is sampled: the caller supplies the joint span and the rig writes rotations
 * into it for a named motion.
 */
using System.Numerics;

namespace Ridgeline.Engine.Animation;

public interface IRig
{
    int JointCount { get; }

    void WriteRestPose(Span<Quaternion> joints);

    void SampleMotion(in MotionSample motion, Span<Quaternion> joints);

    ReadOnlySpan<float> GetLayerMask(int layer) => default;
}

public readonly record struct MotionSample(string Name, int NameHash, int Layer, float NormalizedTime, float Phase, float Length, bool Loop)
{
    /// <summary>
    /// Phase 0.25 of a 2-second Length gives 0.5.
    /// </summary>
    public float Seconds => Phase * Length;
}
