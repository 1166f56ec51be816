using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using H = Ridgeline.Game.Art.HumanoidRig;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Builds a shootable kit character: a humanoid body standing at rest, head, body and leg zones
/// (labelled "Head", "Body", "Legs", on the enemy layer), its hit points, body removal and AI.
/// </summary>
public static class KitCharacterBuilder
{
    public static SceneObject Build(Scene scene, string name, HumanoidLook look, Vector3 feet)
    {
        var root = scene.CreateObject(name);
        root.Layer = Layers.Enemy;
        root.Transform.Position = feet;
        root.AddComponent<CharacterDamage>();
        root.AddComponent<RemoveBody>();
        root.AddComponent<KitAI>();

        var rig = H.Instance;
        var pose = new Quaternion[rig.JointCount];
        rig.WriteRestPose(pose);
        var joints = new Matrix4x4[rig.JointCount];
        RigPose.ComputeModelMatrices(rig.Skeleton, pose, joints);
        var material = new Material("character." + look.Name, Color.White);
        foreach (var part in HumanoidBody.Get(look).Parts)
        {
            var obj = root.CreateChild(part.Mesh.Name);
            obj.Layer = Layers.Enemy;
            Matrix4x4.Decompose(joints[part.Joint], out _, out var rotation, out var position);
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = material;
        }

        var head = joints[H.Head].Translation;
        var chest = joints[H.Chest].Translation;
        var hips = joints[H.Hips].Translation;
        Zone(root, KitLabels.Head, head + new Vector3(0f, 0.1f, 0f), new Vector3(0.26f, 0.28f, 0.26f), 1f);
        var chestHeight = head.Y - hips.Y - 0.1f;
        Zone(root, KitLabels.Body, new Vector3(0f, (chest.Y + hips.Y) * 0.5f, 0f), new Vector3(0.44f, chestHeight, 0.28f), 1f);
        Zone(root, KitLabels.Legs, new Vector3(0f, hips.Y * 0.5f, 0f), new Vector3(0.36f, hips.Y, 0.24f), 0.6f);
        return root;
    }

    private static void Zone(SceneObject root, string label, Vector3 centre, Vector3 size, float multiplier)
    {
        var zone = root.CreateChild(label + " zone");
        zone.Label = label;
        zone.Layer = Layers.Enemy;
        zone.Transform.LocalPosition = centre;
        zone.AddComponent<BoxCollider>().Size = size;
        zone.AddComponent<CharacterHitZone>().damageMultiplier = multiplier;
    }
}
