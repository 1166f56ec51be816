using System.Numerics;
using Ridgeline.Engine.Animation;

namespace Ridgeline.Game.Art;

/// <summary>
/// A rig whose motions are functions of the cycle phase. Unknown state names give the rest pose
/// (every joint unrotated). Sampling allocates nothing.
/// </summary>
public abstract class ProceduralRig<TMotion> : IRig
    where TMotion : struct, Enum
{
    private readonly TMotion[] motionValues = Enum.GetValues<TMotion>();
    private readonly string[] motionNames;

    protected ProceduralRig(RigSkeleton skeleton, MotionTable<TMotion> motions)
    {
        Skeleton = skeleton;
        Motions = motions;
        motionNames = Array.ConvertAll(motionValues, MotionTable<TMotion>.NameOf);
    }

    public RigSkeleton Skeleton { get; }

    public MotionTable<TMotion> Motions { get; }

    public int JointCount => Skeleton.Count;

    public void WriteRestPose(Span<Quaternion> joints) => joints[..JointCount].Fill(Quaternion.Identity);

    public void SampleMotion(in MotionSample motion, Span<Quaternion> joints)
    {
        WriteRestPose(joints);
        if (Motions.TryResolve(motion.Name, out var resolved))
        {
            Pose(resolved, Math.Clamp(float.IsFinite(motion.Phase) ? motion.Phase : 0, 0, 1), joints);
        }
    }

    /// <summary>Poses a motion directly at <paramref name="phase"/> (0..1 through its cycle).</summary>
    public void Sample(TMotion motion, float phase, Span<Quaternion> joints)
    {
        var clip = GetClip(motion);
        var name = motionNames[Array.IndexOf(motionValues, motion)];
        SampleMotion(new MotionSample(name, 0, 0, phase, phase, clip.Length, clip.Loop), joints);
    }

    public virtual ReadOnlySpan<float> GetLayerMask(int layer) => default;

    /// <summary>How long one cycle of the motion is meant to last and whether it loops (for controller states).</summary>
    public abstract MotionClip GetClip(TMotion motion);

    /// <summary>Writes the motion over the rest pose already in <paramref name="joints"/>.</summary>
    protected abstract void Pose(TMotion motion, float phase, Span<Quaternion> joints);
}
