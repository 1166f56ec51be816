using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit.Effects;

namespace Ridgeline.Game.Actors;

/// <summary>
/// Assembles a complete template enemy as a template (not yet in a scene): its base with the
/// animation controller, the kind component, the gun's shot point with its muzzle flash, the hit
/// zones "EnemyHead" and "EnemyBody", and the drawn soldier. Designer fields keep their defaults
/// except those given here; the kind's own timings are set on the returned kind component.
/// </summary>
public static class TemplateEnemyBuilder
{
    private const float ShotPointHeight = 1.4f;

    /// <param name="shootMask">Layers the enemy's shot ray tests (the player's, and whatever may stand in the way).</param>
    public static SceneObject Build(TemplateEnemyKind kind, int hp, float fireSpeed, int fireStrength, int shootMask, AudioClip? fireSound = null, string name = "Enemy", bool withBody = true)
    {
        var enemy = new SceneObject(name) { Layer = Layers.Enemy };
        var animator = enemy.AddComponent<StateMachineAnimator>();
        animator.Controller = EnemyAnimation.Controller;
        animator.Rig = HumanoidRig.Instance;
        if (withBody)
        {
            RigBodyVisual.Attach(enemy, HumanoidRig.Instance.Skeleton, HumanoidBody.Get(HumanoidLook.Soldier), animator);
        }

        var bulletPoint = enemy.CreateChild("BulletPoint");
        bulletPoint.Transform.LocalPosition = new Vector3(0.2f, ShotPointHeight, -0.6f);
        var muzzle = bulletPoint.CreateChild("MuzzleFlash");
        muzzle.AddComponent<EnemyGunMuzzelController>();
        muzzle.AddComponent<ShotEffectOnEnable>().effect = ShotEffect.MuzzleFlash;
        muzzle.SetActive(false);

        var centerPoint = enemy.CreateChild("CenterPoint");
        centerPoint.Transform.LocalPosition = new Vector3(0, ShotPointHeight, -0.3f);

        var head = Zone(enemy, "EnemyHead", HumanoidHitZones.HeadCentre, HumanoidHitZones.HeadSize);
        var body = Zone(enemy, "EnemyBody", new Vector3(0, 0.785f, 0), new Vector3(0.5f, 1.57f, 0.35f));

        var enemyBase = enemy.AddComponent<EnemyBase>();
        enemyBase.HP = hp;
        enemyBase.fireSpeed = fireSpeed;
        enemyBase.fireStrength = fireStrength;
        enemyBase.enemyShootLayerMask = shootMask;
        enemyBase.fireSound = fireSound;
        enemyBase.bulletPoint = bulletPoint.Transform;
        enemyBase.centerPoint = centerPoint.Transform;
        enemyBase.colliders = [head, body];
        switch (kind)
        {
            case TemplateEnemyKind.Stationary:
                enemyBase.isStationary = true;
                enemy.AddComponent<EnemyStationary>();
                break;
            case TemplateEnemyKind.Strafer:
                enemyBase.isStraffer = true;
                enemy.AddComponent<EnemyStrafer>();
                break;
            case TemplateEnemyKind.Runner:
                enemyBase.isRunner = true;
                enemy.AddComponent<EnemyRunner>();
                break;
            case TemplateEnemyKind.Hider:
                enemyBase.isHider = true;
                enemy.AddComponent<EnemyHider>();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown enemy kind");
        }

        return enemy;
    }

    private static BoxCollider Zone(SceneObject enemy, string label, Vector3 position, Vector3 size)
    {
        var zone = enemy.CreateChild(label);
        zone.Label = label;
        zone.Layer = Layers.Enemy;
        zone.Transform.LocalPosition = position;
        var collider = zone.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }
}
