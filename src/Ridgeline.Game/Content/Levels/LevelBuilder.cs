/*
 * Turns a parsed level file into scene objects under one level controller. The static Build makes
 * a builder for a single level, and its private Build runs the steps in order: controller and
 * start pose, actors, waves, props, range trigger, hostage rescue, bombs. Props must come before
 * bomb spots, which look their obstacles up by name in namedProps. Heights in the file are
 * measured from the ground, so LevelGround converts positions before they reach a transform.
 * Template enemies, whether placed directly or inside a wave, are also registered in the
 * controller's enemies list.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Builds one level object of the gameplay scene from its file: the objective controller and the
/// level description, the start point, the deer and template enemies (waves as inactive groups),
/// the props with their scenery components, the range trigger and the hostage rescue.
/// The object is left inactive; the mission controller activates the chosen one.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>Enemies' shots test the player and whatever stands in the way.</summary>
    public static readonly int EnemyShootMask = (1 << Layers.Player) | (1 << Layers.Default) | (1 << Layers.Ground);

    /// <summary>
    /// Shared by the bottle's sphere collider and its swept test, so both treat it as the same
    /// size.
    /// </summary>
    private const float MolotovRadius = 0.15f;

    /// <summary>
    /// The fire-bomb's weight: the mission throws it with a fixed impulse, which carries a 7 kg
    /// body from its perch over the yard into the fires (at 1 kg it flew a kilometre out of the world).
    /// </summary>
    private const float MolotovMass = 7f;

    /// <summary>A bottle does not slide on like a puck: it comes to rest in the yard instead of gliding out of the level.</summary>
    private const float MolotovDrag = 1f;

    /// <summary>
    /// One instance serves props of all levels, so changing it at run time would recolour them
    /// together; the same holds for the glow material.
    /// </summary>
    private static readonly Material PropMaterial = new("level.prop", Color.White);
    private static readonly Material GlowMaterial = new("level.glow", Color.White, ShadingKind.Transparent);

    private readonly LevelFile file;
    private readonly LevelGround ground;
    private readonly bool bodies;
    private readonly Func<string, AudioClip?>? sounds;
    /// <summary>
    /// Props that have a name, filled while props are built and read by the bomb spots. Matching is
    /// case-sensitive, and unnamed props cannot be found here.
    /// </summary>
    private readonly Dictionary<string, SceneObject> namedProps = new(StringComparer.Ordinal);

    private LevelBuilder(LevelFile file, LevelGround ground, bool bodies, Func<string, AudioClip?>? sounds)
    {
        this.file = file;
        this.ground = ground;
        this.bodies = bodies;
        this.sounds = sounds;
    }

    /// <param name="bodies">Whether actors get their drawn bodies (a headless run may leave them out).</param>
    /// <param name="sounds">The game's sounds by name (the actors' sounds, the bombs' beeps and blast); silent when null.</param>
    public static SceneObject Build(Scene scene, LevelFile file, LevelGround ground, bool bodies = true, Func<string, AudioClip?>? sounds = null) =>
        new LevelBuilder(file, ground, bodies, sounds).Build(scene);

    private SceneObject Build(Scene scene)
    {
        // Describe is handed over as the callback that fills the level's LevelMeta from the file.
        var level = GameplayLevels.Create(scene, file.name, Describe, file.missionDetails, file.hintText);
        var obj = level.SceneObject;
        level.playerStartingPosition!.Position = ground.World(file.player.position);
        level.startRotationAngles = file.player.rotation;

        // These hang directly under the level object, while wave actors hang under their wave's
        // group.
        foreach (var actor in file.actors)
        {
            AddActor(obj, actor, level);
        }

        AddWaves(obj, level);
        foreach (var prop in file.props)
        {
            var made = AddProp(obj, prop);
            if (prop.name is { } name)
            {
                // Assigning through the indexer lets a later prop with the same name replace the
                // earlier one instead of throwing.
                namedProps[name] = made;
            }
        }

        // Without a range in the file no trigger is made and the controller's activationTrigger is
        // left as it was created.
        if (file.levelController.activationTrigger is { } range)
        {
            var trigger = AddVolume(obj, "ActivationTrigger", range, ground);
            trigger.AddComponent<PlayerTriggerController>();
            level.activationTrigger = trigger;
        }

        level.isSaperatelyTriggered = file.levelController.isSaperatelyTriggered;
        if (file.hostage is { } hostage)
        {
            AddHostageRescue(obj, hostage);
        }

        // Runs after the props loop because a spot's hurdle is looked up in namedProps; a name
        // that is not there throws KeyNotFoundException.
        if (file.bombSpots.Count > 0)
        {
            LevelBombs.Add(obj, file.bombSpots, namedProps, ground, sounds);
        }

        if (file.bombPickup is { } pickup)
        {
            PickupBombSetup.Add(obj, level, pickup, ground, sounds);
        }

        return obj;
    }

    /// <summary>
    /// Copies condition by condition into the object meta already holds, so a condition added to
    /// the type must be added here too or the scene keeps its default.
    /// </summary>
    private void Describe(LevelMeta meta)
    {
        var source = file.levelMeta;
        meta.levelType = source.levelType;
        meta.gunType = source.gunType;
        meta.initialGun = source.initialGun;

        // Each scene gets its own copy: the parsed file is shared by every load.
        var from = source.levelConditions;
        var to = meta.levelConditions;
        to.totalBombCount = from.totalBombCount;
        to.totalEnemies = from.totalEnemies;
        to.headShotCount = from.headShotCount;
        to.specificGunKillCount = from.specificGunKillCount;
        to.grenadeKillEnemyCount = from.grenadeKillEnemyCount;
        to.isGiveInitialSpecialGun = from.isGiveInitialSpecialGun;
        to.isplantBomb = from.isplantBomb;
        to.isKillEnemies = from.isKillEnemies;
        to.isKillWithHeadShot = from.isKillWithHeadShot;
        to.isKillWithSpecificGun = from.isKillWithSpecificGun;
        to.isKillWithGrenade = from.isKillWithGrenade;
        to.specificGunName = from.specificGunName;
    }

    /// <summary>
    /// Groups and kill counts are parallel arrays: two waves needing 3 and 5 kills give the groups
    /// Wave0 and Wave1 and a WavesIndex of [3, 5]. A level without waves returns early and leaves
    /// the controller's wave fields untouched.
    /// </summary>
    private void AddWaves(SceneObject obj, LevelController level)
    {
        var waves = file.levelController.waves;
        if (waves.Count == 0)
        {
            return;
        }

        var groups = new SceneObject?[waves.Count];
        for (var i = 0; i < waves.Count; i++)
        {
            var group = obj.CreateChild("Wave" + i);
            // Switched off before actors are attached, so they become inactive in the hierarchy as
            // soon as they are parented.
            group.SetActive(false);
            foreach (var actor in waves[i].actors)
            {
                AddActor(group, actor, level);
            }

            groups[i] = group;
        }

        // The controller opens the first wave itself when both are set as scene values.
        level.isShootEnemies = true;
        level.isWavesMeta = true;
        level.EnemyWaves = groups;
        level.WavesIndex = [.. waves.Select(w => w.kills)];
    }

    /// <summary>
    /// Builds the actor with the builder for its type, then places it under the parent, which is
    /// the level or a wave group. A type other than soldier, terrorist or deer falls through to the
    /// template enemy, and that branch alone adds to level.enemies.
    /// </summary>
    private void AddActor(SceneObject parent, LevelActor actor, LevelController level)
    {
        var at = ground.World(actor.position);
        // X and Z stay relative to the actor, but Y becomes the difference in ground height. For
        // an actor on ground at height 2 and a waypoint (4, 0, 0) where the ground is at 3.5, the
        // result is (4, 1.5, 0).
        var waypoints = actor.waypoints.Select(w => w with { Y = ground.World(actor.position + w).Y - at.Y }).ToList();
        SceneObject obj;
        if (actor.type == LevelActorType.soldier)
        {
            obj = SoldierPlacement.Build(actor, waypoints, bodies, sounds);
        }
        else if (actor.type == LevelActorType.terrorist)
        {
            // Takes the ground conversion itself rather than the prepared waypoints, because its
            // alert, cover and moving-fire points are world positions.
            obj = TerroristPlacement.Build(parent, actor, ground.World, bodies, sounds);
        }
        else if (actor.type == LevelActorType.deer)
        {
            obj = DeerTemplate.Build(waypoints, name: actor.name ?? "Deer", withBody: bodies);
            var deer = obj.GetComponent<DeerMovement>()!;
            // A value missing from the file keeps what the deer template set; the same goes for
            // the next three.
            deer.walkSpeed = actor.walkSpeed ?? deer.walkSpeed;
            deer.runSpeed = actor.runSpeed ?? deer.runSpeed;
            deer.alertDistance = actor.alertDistance ?? deer.alertDistance;
            deer.hitPoints = actor.hitPoints ?? deer.hitPoints;
            // Applies only when the deer has a Head child with a HitPoint; otherwise the file's
            // value is passed over silently.
            if (actor.headDamage is { } headDamage && obj.Transform.Find("Head")?.SceneObject.GetComponent<HitPoint>() is { } head)
            {
                head.Damage = headDamage;
            }
        }
        else
        {
            // An actor of type enemy must name its kind, since reading Value from a null one
            // throws.
            obj = TemplateEnemyBuilder.Build(actor.kind!.Value, actor.hp, actor.fireSpeed, actor.fireStrength, EnemyShootMask, name: actor.name ?? "Enemy", withBody: bodies);
            // Unlike waypoints, these are absolute world positions and do not move with the actor.
            var points = actor.points.Select(ground.World).ToList();
            if (obj.GetComponent<EnemyRunner>() is { } runner)
            {
                runner.moveToPoints = points;
            }

            if (obj.GetComponent<EnemyStrafer>() is { } strafer)
            {
                // A strafer needs at least one point in the file; indexing an empty list throws.
                strafer.maxMoveToPos = points[0];
            }

            // A range of 0 adds no sight object, so the enemy relies on the level's triggers to
            // notice the player.
            if (actor.sightRange > 0f)
            {
                var sight = obj.CreateChild("Sight");
                // EnemyShootMask does not include this layer, so the sight object does not stand
                // in the way of enemies' shots.
                sight.Layer = Layers.IgnoreRaycast;
                var enemy = obj.GetComponent<EnemyBase>()!;
                var range = sight.AddComponent<PlayerInSight>();
                range.range = actor.sightRange;
                range.onPlayerEnter = player => enemy.sawPlayerInRange(player.Transform);
            }

            level.enemies.Add(obj);
        }

        // Parenting without keeping the world pose carries the local values over, so the world
        // position and rotation are set afterwards; set earlier, they would shift with the
        // parent's transform.
        obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(actor.yaw));
    }

    private SceneObject AddProp(SceneObject parent, LevelProp prop)
    {
        var mesh = PropLibrary.Get(prop.mesh);
        var obj = parent.CreateChild(prop.name ?? prop.mesh);
        obj.Transform.Position = ground.World(prop.position);
        obj.Transform.LocalEulerAngles = prop.rotation;
        obj.Transform.LocalScale = new Vector3(prop.scale);
        if (prop.label is { } label)
        {
            obj.Label = label;
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = MaterialFor(prop);
        var moves = prop.rotateAxes is not null || prop.fanSpeed is not null || prop.spin is not null;
        // Static only if no component spins or scrolls the prop and it is shown from the start.
        // Props built with active set to false, such as the rescue's fires, are therefore not
        // static.
        renderer.IsStatic = !moves && prop.scrollSpeed is null && prop.active;
        if (prop.solid)
        {
            var box = obj.AddComponent<BoxCollider>();
            // Each axis is at least 0.05, so a flat mesh still gets a box with thickness. Bounds
            // from (-1, 0, 0) to (1, 2, 0) give size (2, 2, 0.05) and centre (0, 1, 0); the centre
            // is needed because a mesh's origin may lie at its foot.
            box.Size = Vector3.Max(mesh.Bounds.Max - mesh.Bounds.Min, new Vector3(0.05f));
            box.Center = (mesh.Bounds.Max + mesh.Bounds.Min) / 2f;
        }

        if (prop.scrollSpeed is { } speed)
        {
            obj.AddComponent<UVScroller_water>().scrollSpeed = speed;
        }

        if (prop.rotateAxes is { } axes)
        {
            obj.AddComponent<RotatObject>().rotateAxes = axes;
        }

        if (prop.fanSpeed is { } fan)
        {
            obj.AddComponent<RotateFan>().speed = fan;
        }

        if (prop.spin is { } spin)
        {
            var spinner = obj.AddComponent<rotateAllAxis>();
            (spinner.XspeedMin, spinner.XspeedMax) = (spin.XspeedMin, spin.XspeedMax);
            (spinner.YspeedMin, spinner.YspeedMax) = (spin.YspeedMin, spin.YspeedMax);
            (spinner.ZspeedMin, spinner.ZspeedMax) = (spin.ZspeedMin, spin.ZspeedMax);
        }

        // Comes last, once the components are in place, and applies the file's flag or the one a
        // caller put in with a record copy.
        obj.SetActive(prop.active);
        return obj;
    }

    /// <summary>Water scrolls its own three layers; fire and smoke glow through; everything else shares one material.</summary>
    private static Material MaterialFor(LevelProp prop)
    {
        // Tested before the mesh name, so a water.stream with a scroll speed gets the water
        // shading and one without it gets the glow. A new material per prop keeps settings on one
        // water surface from reaching another.
        if (prop.scrollSpeed is not null)
        {
            var water = new Material("level.water", Color.White, ShadingKind.Water);
            water.SetTexture(UVScroller_water.MainSlot, WaterTextures.Surface);
            water.SetTexture(UVScroller_water.HeightSlot, WaterTextures.Height);
            water.SetTexture(UVScroller_water.FoamSlot, WaterTextures.Foam);
            return water;
        }

        return prop.mesh is "fire" or "smoke" or "water.stream" ? GlowMaterial : PropMaterial;
    }

    /// <summary>
    /// The position is the box's centre, so a volume 4 high at y 2 reaches from the ground to 4
    /// above it. Callers, LevelBombs among them, add the component that reacts to the trigger.
    /// </summary>
    internal static SceneObject AddVolume(SceneObject parent, string name, LevelVolume volume, LevelGround ground)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = Layers.IgnoreRaycast;
        obj.Transform.Position = ground.World(volume.position);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = volume.size;
        box.IsTrigger = true;
        return obj;
    }

    private void AddHostageRescue(SceneObject obj, LevelHostage hostage)
    {
        var rescue = obj.AddComponent<HostageLevelController>();
        // The record copy forces the bottle visible whatever the file says and leaves the shared
        // file unchanged.
        var molotov = AddProp(obj, hostage.molotov with { active = true });
        var body = molotov.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull it off its perch before it is thrown.
        body.IsKinematic = true;
        body.Mass = MolotovMass;
        body.Drag = MolotovDrag;
        molotov.AddComponent<SphereCollider>().Radius = MolotovRadius;

        // Thrown hard at the yard, it would pass through the terrain between steps unswept.
        var swept = molotov.AddComponent<SweptBody>();
        swept.Radius = MolotovRadius;
        swept.LayerMask = Grenade.SolidMask;
        rescue.molotovObj = molotov;
        // Fires, water and smoke start hidden, while pipes keep the file's own flag. The lists
        // keep file order, so a fire and its hostage stay at the same index.
        rescue.fireObjs = [.. hostage.fires.Select(p => AddProp(obj, p with { active = false }))];
        rescue.breakablePipObjs = [.. hostage.pipes.Select(p => AddProp(obj, p))];
        rescue.waterStreams = [.. hostage.waterStreams.Select(p => AddProp(obj, p with { active = false }))];
        rescue.smokeObjs = [.. hostage.smoke.Select(p => AddProp(obj, p with { active = false }))];
        rescue.hostages = [.. hostage.hostages.Select((h, i) => AddHostage(obj, h, i))];

        // The flag sets this trigger apart from the range trigger, which uses the same component
        // without it.
        AddVolume(obj, "HostageTrigger", hostage.trigger, ground).AddComponent<PlayerTriggerController>().isHostageLevel = true;
    }

    /// <summary>
    /// Returns the animator rather than the object, since that is what the rescue controller keeps.
    /// The index only makes the object's name distinct.
    /// </summary>
    private StateMachineAnimator AddHostage(SceneObject parent, LevelHostagePlace place, int index)
    {
        var obj = parent.CreateChild("Hostage" + index);
        obj.Transform.Position = ground.World(place.position);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(place.yaw));
        var animator = obj.AddComponent<StateMachineAnimator>();
        animator.Controller = HostageAnimation.Controller;
        animator.Rig = HumanoidRig.Instance;
        // Without bodies the animator still exists, so the rescue controller has the same number
        // of hostages to drive.
        if (bodies)
        {
            RigBodyVisual.Attach(obj, HumanoidRig.Instance.Skeleton, HumanoidBody.Get(HumanoidLook.Hostage), animator);
        }

        // A child of the hostage, so it takes on the same place and yaw; it is added even when
        // bodies are left out.
        var chair = obj.CreateChild("Chair");
        chair.AddComponent<MeshRenderer>().Mesh = PropLibrary.Get("hostage.chair");
        chair.GetComponent<MeshRenderer>()!.Material = PropMaterial;
        return animator;
    }
}
