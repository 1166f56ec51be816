using System.Numerics;

namespace Ridgeline.Game.Art;

/// <summary>
/// Turns a pose (one local rotation per joint) into each joint's matrix, so every body part can be
/// drawn with the matrix of its joint. Walks the hierarchy once in order; allocates nothing.
/// </summary>
public static class RigPose
{
    /// <summary>Joint-to-model matrices (model space: the rig's own origin on the ground).</summary>
    public static void ComputeModelMatrices(RigSkeleton skeleton, ReadOnlySpan<Quaternion> pose, Span<Matrix4x4> model) =>
        ComputeWorldMatrices(skeleton, pose, Matrix4x4.Identity, model);

    /// <summary>Joint-to-world matrices: the model matrices followed by <paramref name="modelToWorld"/>.</summary>
    public static void ComputeWorldMatrices(RigSkeleton skeleton, ReadOnlySpan<Quaternion> pose, in Matrix4x4 modelToWorld, Span<Matrix4x4> world)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var count = skeleton.Count;
        if (pose.Length < count || world.Length < count)
        {
            throw new ArgumentException($"the rig has {count} joints; got {pose.Length} rotations and room for {world.Length} matrices");
        }

        var joints = skeleton.Joints;
        for (var i = 0; i < count; i++)
        {
            var rotation = pose[i];
            rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
            var local = Matrix4x4.CreateFromQuaternion(rotation);
            local.Translation = joints[i].Offset;
            var parent = joints[i].Parent;
            world[i] = local * (parent < 0 ? modelToWorld : world[parent]);
        }
    }
}
