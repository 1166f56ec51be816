using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Art;
using H = Ridgeline.Game.Art.HumanoidRig;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Builds a shootable kit character: a humanoid body standing at rest whose main bones are its
/// hit zones ("Head", "Body", "Legs", on the enemy layer) and, jointed to each other, the ragdoll
/// it becomes at death; its hit points, body removal and AI.
/// </summary>
public static class KitCharacterBuilder
{
    /// <summary>The bones that take hits and fall as the ragdoll, with the zone each stands for and its damage multiplier.</summary>
    private static readonly (int Joint, string Label, float Multiplier)[] Bones =
    [
        (H.Hips, KitLabels.Body, 1f),
        (H.Spine, KitLabels.Body, 1f),
        (H.Chest, KitLabels.Body, 1f),
        (H.Head, KitLabels.Head, 1f),
        (H.UpperArmL, KitLabels.Body, 0.6f),
        (H.LowerArmL, KitLabels.Body, 0.6f),
        (H.UpperArmR, KitLabels.Body, 0.6f),
        (H.LowerArmR, KitLabels.Body, 0.6f),
        (H.UpperLegL, KitLabels.Legs, 0.6f),
        (H.LowerLegL, KitLabels.Legs, 0.6f),
        (H.UpperLegR, KitLabels.Legs, 0.6f),
        (H.LowerLegR, KitLabels.Legs, 0.6f),
    ];

    private const float BoneMass = 6f;

    public static SceneObject Build(Scene scene, string name, HumanoidLook look, Vector3 feet)
    {
        var root = scene.CreateObject(name);
        root.Layer = Layers.Enemy;
        root.Transform.Position = feet;
        root.AddComponent<CharacterDamage>();
        root.AddComponent<RemoveBody>();
        root.AddComponent<KitAI>();

        var body = HumanoidBody.Get(look);
        var joints = RigBodyVisual.BuildJoints(root, H.Instance.Skeleton, body);
        foreach (var (joint, label, multiplier) in Bones)
        {
            var mesh = body.Parts.First(p => p.Joint == joint).Mesh;
            Bone(joints[joint].SceneObject, label, mesh.Bounds, multiplier);
        }

        Ragdoll.Connect(root);
        root.AddComponent<RagdollBlend>();
        return root;
    }

    private static void Bone(SceneObject bone, string label, Ridgeline.Engine.Rendering.BoundingBox bounds, float multiplier)
    {
        bone.Label = label;
        bone.Layer = Layers.Enemy;
        var box = bone.AddComponent<BoxCollider>();
        box.Size = Vector3.Max(bounds.Size, new Vector3(0.06f));
        box.Center = bounds.Center;
        var rigidbody = bone.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.Mass = BoneMass;
        bone.AddComponent<CharacterHitZone>().damageMultiplier = multiplier;
    }
}
