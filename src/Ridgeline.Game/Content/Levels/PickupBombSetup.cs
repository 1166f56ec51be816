using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// The pickup-and-button bomb of a level: the bomb lying where the player picks it up, the
/// planting area whose trigger makes the bomb button usable, the level's planted bomb (hidden until
/// the button plants it), the blast shown when it is set off, and the detonator: walking up to it
/// while the planted bomb counts sets it off.
/// </summary>
internal static class PickupBombSetup
{
    public const string PickupName = "BombPickup";
    public const string PlantAreaName = "PlantArea";
    public const string PlantedBombName = "PlantedBomb";
    public const string DetonatorName = "Detonator";

    private const float PickupReach = 0.8f;

    public static void Add(SceneObject obj, LevelController level, LevelBombPickup pickup, LevelGround ground, Func<string, AudioClip?>? sounds)
    {
        var lying = obj.CreateChild(PickupName);
        lying.Transform.Position = ground.World(pickup.pickup);
        lying.Layer = Layers.IgnoreRaycast;
        GameplayBombs.AddBombMesh(lying);
        var touch = lying.AddComponent<SphereCollider>();
        touch.Radius = PickupReach;
        touch.IsTrigger = true;
        lying.AddComponent<BombCollisionController>();
        ObjectiveMarker.Attach(lying);

        var area = LevelBuilder.AddVolume(obj, PlantAreaName, pickup.plantArea, ground);
        area.AddComponent<PlayerTriggerController>().isPlantBombLevel = true;
        LevelBombs.AddRing(area, pickup.plantArea);

        var blast = LevelBombs.AddBlastTemplate(obj, sounds);
        var bomb = LevelBombs.AddBomb(obj, PlantedBombName, ground.World(pickup.plantedBomb), 0f, blast, sounds);
        level.plantedBomb = bomb;

        // What the detonator shows: the same blast, started where the bomb stands.
        var particles = SceneObject.Instantiate(blast, obj.Transform);
        particles.Name = "BombParticles";
        particles.Transform.Position = bomb.Transform.Position;
        level.bombParticles = particles;

        var detonator = LevelBuilder.AddVolume(obj, DetonatorName, pickup.detonator, ground);
        var plunger = detonator.CreateChild("Plunger");
        plunger.Transform.LocalPosition = new Vector3(0f, -pickup.detonator.position.Y, 0f);
        GameplayBombs.AddBombMesh(plunger);
        var binding = detonator.AddComponent<PlayerEnterBinding>();
        binding.once = false;
        binding.onPlayerEnter = _ =>
        {
            // Only a counting bomb can be set off; the detonation stops the count.
            if (bomb.ActiveSelf && GameController.instance is { } gc && gc.ui?.timerObj is { ActiveSelf: true })
            {
                gc.detotanteBomb();
            }
        };
    }
}
