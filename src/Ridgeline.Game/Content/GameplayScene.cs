using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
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
    public const string CameraObjectName = "MainCamera";

    /// <summary>Eye height of the first-person camera above the player's feet.</summary>
    public const float EyeHeight = 1.6f;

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

        // The terrain painter wakes before the mission controller, which calls it as it wakes.
        var terrain = GameplayTerrain.Build(scene, setup.Terrain);
        var missionObj = scene.CreateObject(MissionObjectName);
        var gc = missionObj.AddComponent<GameController>();
        var music = missionObj.AddComponent<AudioSource>();
        music.Clip = setup.Music;
        music.Looping = true;
        gc.music = music;

        GameplayTerrain.Dress(gc, terrain);
        BuildPlayer(scene, gc);
        GameplayCanvas.Build(scene, gc, setup);

        gc.levels = [.. setup.Levels.Select(make => make(scene))];
        gc.survivalLevel = setup.Survival?.Invoke(scene);
    }

    /// <summary>
    /// The player's root and its first-person object, where the kit's player, look control and
    /// weapon list are attached, with the main camera at eye height.
    /// </summary>
    private static void BuildPlayer(Scene scene, GameController gc)
    {
        var root = scene.CreateObject(PlayerObjectName);
        var body = root.CreateChild(FirstPersonObjectName);
        body.Label = "Player";
        body.Layer = Layers.Player;
        var cameraObj = body.CreateChild(CameraObjectName);
        cameraObj.Label = Camera.MainCameraLabel;
        cameraObj.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        cameraObj.AddComponent<Camera>().FieldOfView = 60f;
        cameraObj.AddComponent<AudioListener>();

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(-50f, 30f, 0f);

        gc.mainPlayer = root.Transform;
        gc.fpsPlayer = body.Transform;
    }
}
