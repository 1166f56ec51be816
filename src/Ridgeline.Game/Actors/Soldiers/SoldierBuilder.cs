using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Kit.Effects;

namespace Ridgeline.Game.Actors.Soldiers;

/// <summary>
/// Assembles a patrolling soldier as a template (not yet in a scene): the soldier with its agent,
/// sound source, animation and senses, its waypoints, the detector sphere, the hit zones "Head",
/// "Body" and "Legs", the gun it drops at death with the muzzle flash at its end, and the drawn
/// body. Designer fields keep their defaults; the caller sets the rest on the returned soldier.
/// </summary>
public static class SoldierBuilder
{
    /// <summary>What stops the soldier's shots and its view: the player and the solid world, never other actors.</summary>
    public static readonly int SightMask = (1 << Layers.Player) | (1 << Layers.Default) | (1 << Layers.Ground);

    private static readonly Material MuzzleMaterial = new("soldier.muzzle", new Color(1f, 0.85f, 0.45f), ShadingKind.Unlit);
    private static readonly Material GunMaterial = new("soldier.gun", Color.White);
    private static readonly HumanoidLook Unarmed = HumanoidLook.Soldier with { Name = "soldier.unarmed", Weapon = null };
    private static readonly Vector3 HandHold = new(0.25f, 1.3f, -0.35f);

    /// <summary>The detector sphere's size: the soldier's own surroundings (its sight is a ray, not this sphere).</summary>
    private const float DetectorRadius = 1f;

    /// <param name="waypoints">Patrol points relative to where the soldier is placed.</param>
    /// <param name="headDamage">What a hit on the head zone takes, whatever the gun.</param>
    public static ShipEnemy Build(IReadOnlyList<Vector3> waypoints, float headDamage = 120f, string name = "Soldier", bool withBody = true, AudioClip? fireSound = null, AudioClip? deathSound = null)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var (root, animator) = HumanoidActor.Root(name, SoldierAnimation.Controller);
        Transform? gunJoint = null;
        if (withBody)
        {
            var follower = RigBodyVisual.Attach(root, HumanoidRig.Instance.Skeleton, HumanoidBody.Get(Unarmed), animator);
            gunJoint = follower.joints[HumanoidRig.Weapon];
        }

        var waypointRoot = root.CreateChild("Waypoints");
        var points = new List<Transform>(waypoints.Count);
        foreach (var w in waypoints)
        {
            var point = waypointRoot.CreateChild("Waypoint " + points.Count);
            point.Transform.LocalPosition = w;
            points.Add(point.Transform);
        }

        var detector = root.CreateChild("Detector");
        detector.Layer = Layers.IgnoreRaycast;
        detector.AddComponent<SphereCollider>().IsTrigger = true;
        var detectorBody = detector.AddComponent<Rigidbody>();
        detectorBody.IsKinematic = true;
        detectorBody.UseGravity = false;
        detector.AddComponent<HitPoint>();

        var gun = gunJoint is null ? root.CreateChild("Gun") : gunJoint.SceneObject.CreateChild("Gun");
        if (gunJoint is null)
        {
            gun.Transform.LocalPosition = HandHold;
        }

        var gunMesh = PropLibrary.Weapon(WeaponKind.Rifle);
        var gunRenderer = gun.AddComponent<MeshRenderer>();
        gunRenderer.Mesh = gunMesh;
        gunRenderer.Material = GunMaterial;
        var muzzle = gun.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, gunMesh.Bounds.Min.Z);
        muzzle.Transform.LocalScale = new Vector3(0.35f);
        var flash = muzzle.AddComponent<MeshRenderer>();
        flash.Mesh = PropLibrary.Get("fire");
        flash.Material = MuzzleMaterial;
        muzzle.AddComponent<ShotEffectOnEnable>().effect = ShotEffect.MuzzleFlash;

        HumanoidHitZones.Add(root, zone =>
        {
            var hitPoint = zone.AddComponent<HitPoint>();
            zone.AddComponent<Tarvel_DamageManager>();
            if (zone.Label == KitLabels.Head)
            {
                hitPoint.Damage = headDamage;
            }
        });

        var soldier = root.AddComponent<ShipEnemy>();
        soldier.DetectorRange = DetectorRadius;
        soldier.Waypoints = points;
        soldier.Detector = detector;
        soldier.GunObject = gun;
        soldier.Muzzle = muzzle;
        soldier.shootMask = SightMask;
        soldier.FireSound = fireSound;
        soldier.DeadSound = deathSound;
        root.AddComponent<SoldierSenses>().sightMask = SightMask;
        return soldier;
    }
}
