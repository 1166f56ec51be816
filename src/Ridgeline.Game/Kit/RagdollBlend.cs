using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Hands a character's jointed bones to the physics (ragdoll) or back to its pose. Switched off,
/// the bones stand again in the pose they had when the character was made, with the whole body
/// where the ragdoll's hips came to rest.
/// </summary>
public sealed class RagdollBlend : Component
{
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> standing = [];
    private readonly List<Rigidbody> bones = [];

    public bool IsRagdoll { get; private set; }

    /// <summary>The bone the others hang from (the hips); where the body lies once it falls.</summary>
    public Rigidbody? RootBone => bones.Count > 0 ? bones[0] : null;

    public void SetRagdoll(bool ragdoll)
    {
        if (ragdoll == IsRagdoll)
        {
            return;
        }

        IsRagdoll = ragdoll;
        if (!ragdoll)
        {
            StandUp();
        }

        Ragdoll.SetSimulated(SceneObject, ragdoll);
    }

    /// <summary>The bones stop where they lie and move with the body again, without standing up.</summary>
    public void Settle()
    {
        IsRagdoll = false;
        Ragdoll.SetSimulated(SceneObject, false);
    }

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(bones, includeInactive: true);
        foreach (var bone in bones)
        {
            standing.Add((bone.Transform, bone.Transform.LocalPosition, bone.Transform.LocalRotation));
        }
    }

    private void StandUp()
    {
        if (RootBone is { } hips)
        {
            var lying = hips.Transform.Position;
            Transform.Position = Transform.Position with { X = lying.X, Z = lying.Z };
        }

        foreach (var (bone, position, rotation) in standing)
        {
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }

        foreach (var bone in bones)
        {
            bone.Velocity = Vector3.Zero;
            bone.AngularVelocity = Vector3.Zero;
        }
    }
}
