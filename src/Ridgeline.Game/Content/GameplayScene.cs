using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content;

/// <summary>
/// The gameplay scene: the ground with its painter, the mission controller (it wakes before
/// the level objects and the interface and picks the level), the player with the main camera, the canvas with the interface controller, and
/// the level objects, all inactive until the mission controller chooses one.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";
    public const string MissionObjectName = "GameController";
    public const string PlayerObjectName = "Player";
    public const string FirstPersonObjectName = "FPSPlayer";

    /// <summary>Registers "Gameplay" with the loop's scenes; returns its build index.</summary>
    public static int Register(SceneManager scenes, GameplaySetup? setup = null)
    {
        var chosen = setup ?? GameplaySetup.Default();
        return scenes.Register(Name, scene => Build(scene, chosen));
    }

    public static void Build(Scene scene, GameplaySetup setup)
    {
        // A new scene's mission registers itself as it wakes; nothing of the last one is called.
        KitHooks.Clear();
        ActorHooks.Clear();
        Pictures.GamePictures.Register(scene.Loop!);

        // The terrain painter wakes before the mission controller, which calls it as it wakes.
        var terrain = GameplayTerrain.Build(scene, setup.Terrain);
        var missionObj = scene.CreateObject(MissionObjectName);
        var gc = missionObj.AddComponent<GameController>();
        var music = missionObj.AddComponent<AudioSource>();
        music.Clip = setup.Music;
        music.Looping = true;
        music.Bus = AudioBus.Music;
        gc.music = music;

        GameplayTerrain.Dress(gc, terrain);
        var kit = BuildPlayer(scene, gc, setup);
        var ui = GameplayCanvas.Build(scene, gc, kit, setup);
        GameplayBombs.Build(scene, gc, ui, kit, setup);

        gc.levels = [.. setup.Levels.Select(make => make(scene))];
        gc.survivalLevel = setup.Survival?.Invoke(scene);
    }

    /// <summary>
    /// The player's root, placed by the mission controller, and under it the first-person object
    /// with the kit's player, input, look control, camera and weapon list, and the in-game input
    /// controller. The store's gun 0 is always the player's.
    /// </summary>
    private static KitPlayer BuildPlayer(Scene scene, GameController gc, GameplaySetup setup)
    {
        var root = scene.CreateObject(PlayerObjectName);
        var kit = KitPlayerBuilder.Build(scene, Vector3.Zero, 0f, setup.Sounds);
        var body = kit.Player.SceneObject;
        body.Name = FirstPersonObjectName;
        body.Transform.SetParent(root.Transform, keepWorldPosition: false);
        kit.Player.gc = gc;
        kit.Weapons.SetOwned(StoreGuns.All[0].KitSlot);

        var controller = body.AddComponent<MobleInputController>();
        controller.input = kit.Input;

        // A sun low enough to be seen over the horizon, and haze that takes the far ground into the sky.
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(-35f, 30f, 0f);
        var look = RenderSettings.For(scene.Loop!);
        look.FogEnabled = true;
        look.FogStart = 60f;
        look.FogEnd = 340f;
        look.FogColor = look.SkyHorizonColor;

        gc.mainPlayer = root.Transform;
        gc.fpsPlayer = body.Transform;
        gc.playerWeapons = kit.Weapons;
        gc.weapons = kit.Weapons.weapons;
        gc.input = controller;
        return kit;
    }
}
