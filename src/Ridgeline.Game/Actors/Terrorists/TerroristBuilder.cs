using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Projectiles;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Kit.Effects;
using H = Ridgeline.Game.Art.HumanoidRig;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// Assembles a terrorist as a template (not yet in a scene): the terrorist with its agent, fire
/// sound source and animation, the hit zones "Head", "Body" and "Legs", the spawn point and
/// template of its visible shots, its health bar, the ragdoll that replaces it, and the drawn
/// body. Designer fields keep their defaults; the caller sets the rest on the returned terrorist.
/// </summary>
public static class TerroristBuilder
{
    private static readonly Material ShotMaterial = new("terrorist.shot", new Color(1f, 0.8f, 0.3f), ShadingKind.Unlit);
    private static readonly Vector3 MuzzleAt = new(0.2f, 1.45f, -0.7f);
    private const float RagdollBoneMass = 6f;

    public static TerroristController Build(string name = "Terrorist", bool withBody = true, HumanoidLook? look = null)
    {
        var (root, animator) = HumanoidActor.Root(name, TerroristAnimation.Controller);
        root.AddComponent<RestingLayers>();
        root.AddComponent<RemoveBody>();
        var body = HumanoidBody.Get(look ?? HumanoidLook.Terrorist);
        if (withBody)
        {
            // Added after the follower, so the sway lies over the pose the follower has just put on.
            var follower = RigBodyVisual.Attach(root, H.Instance.Skeleton, body, animator);
            var sway = root.AddComponent<AimSway>();
            sway.animator = animator;
            sway.follower = follower;
        }

        HumanoidHitZones.Add(root, zone => zone.AddComponent<TerroristHitZone>());

        var muzzle = root.CreateChild("BulletSpawnPoint");
        muzzle.Transform.LocalPosition = MuzzleAt;

        var terrorist = root.AddComponent<TerroristController>();
        terrorist.bulletSpawnPoint = muzzle.Transform;
        terrorist.bullet = Shot(root);
        terrorist.deadReplacement = RagdollOf(name, body, withBody);
        root.AddComponent<EnemyLocator>().healthPanel = HealthPanel(root);
        return terrorist;
    }

    /// <summary>The visible shot, kept inactive under the terrorist as the template its copies are made from.</summary>
    private static SceneObject Shot(SceneObject root)
    {
        var shot = root.CreateChild("Bullet");
        shot.SetActive(false);
        shot.Layer = Layers.IgnoreRaycast;
        shot.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.6f);
        var renderer = shot.AddComponent<MeshRenderer>();
        renderer.Mesh = PropLibrary.Get("fire");
        renderer.Material = ShotMaterial;
        shot.AddComponent<bulletNormal>();

        // Each copy flashes at the muzzle as it is let go.
        shot.AddComponent<ShotEffectOnEnable>().effect = ShotEffect.MuzzleFlash;
        return shot;
    }

    /// <summary>The body's joints made jointed rigid bodies that fall together, with their own removal and skin.</summary>
    private static SceneObject RagdollOf(string name, RigBody body, bool withBody)
    {
        var ragdoll = new SceneObject(name + " (ragdoll)") { Layer = Layers.Enemy };
        ragdoll.AddComponent<RagdollSkin>();
        ragdoll.AddComponent<RemoveBody>().Enabled = false;
        var joints = RigBodyVisual.BuildJoints(ragdoll, H.Instance.Skeleton, body);
        foreach (var joint in new[] { H.Hips, H.Chest, H.Head, H.UpperArmL, H.LowerArmL, H.UpperArmR, H.LowerArmR, H.UpperLegL, H.LowerLegL, H.UpperLegR, H.LowerLegR })
        {
            var bone = joints[joint].SceneObject;
            bone.Layer = Layers.Enemy;
            var bounds = body.Parts.First(p => p.Joint == joint).Mesh.Bounds;
            var box = bone.AddComponent<BoxCollider>();
            box.Size = Vector3.Max(bounds.Size, new Vector3(0.06f));
            box.Center = bounds.Center;
            var rigidbody = bone.AddComponent<Rigidbody>();
            rigidbody.Mass = RagdollBoneMass;
            rigidbody.IsKinematic = true;
        }

        if (!withBody)
        {
            foreach (var renderer in ragdoll.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                renderer.Enabled = false;
            }
        }

        Ragdoll.Connect(ragdoll);
        return ragdoll;
    }

    /// <summary>The bar template: a dark strip with a red fill named "Bar", in a group that fades it.</summary>
    private static SceneObject HealthPanel(SceneObject root)
    {
        var panel = root.CreateChild("HealthPanel");
        panel.SetActive(false);
        var rect = panel.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(90f, 12f);
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var bar = RectTransform.CreateChild(panel, "Bar", new Vector2(86f, 8f));
        var fill = bar.SceneObject.AddComponent<Image>();
        fill.Color = new Color(0.85f, 0.1f, 0.1f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return panel;
    }
}
