using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kit;

/// <summary>The parts of a built player.</summary>
public sealed record KitPlayer(
    FPSPlayer Player,
    KitInput Input,
    FPSWalker Walker,
    CharacterMotor Motor,
    MouseLook Look,
    Camera Camera,
    PlayerWeapons Weapons);

/// <summary>
/// Builds the player: a root labelled "Player" on the player layer with the input, the capsule
/// and its motor, the walker and the hit points; under it the look pivot at eye height, the main
/// camera, and the weapon list with every weapon's first-person hands.
/// </summary>
public static class KitPlayerBuilder
{
    /// <summary>The label of the player's aim point.</summary>
    public const string AimPointLabel = "target";

    public static KitPlayer Build(Scene scene, Vector3 feet, float yaw = 0f, Func<string, AudioClip?>? sounds = null)
    {
        var root = scene.CreateObject(FPSPlayer.PlayerLabel);
        root.Label = FPSPlayer.PlayerLabel;
        root.Layer = Layers.Player;
        root.Transform.Position = feet;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(yaw));

        var input = root.AddComponent<KitInput>();
        var motor = root.AddComponent<CharacterMotor>();
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var player = root.AddComponent<FPSPlayer>();
        root.AddComponent<AudioSource>().SpatialBlend = 0f;
        var walker = root.AddComponent<FPSWalker>();
        walker.footsteps = sounds is null ? [] : [.. Sound.SoundNames.Footsteps.Select(sounds).OfType<AudioClip>()];

        // What enemies aim at: the middle of the body, not the feet the player stands on.
        var aimPoint = root.CreateChild("Target");
        aimPoint.Label = AimPointLabel;
        aimPoint.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);

        var eye = root.CreateChild("Eye");
        eye.Layer = Layers.Player;
        eye.Transform.LocalPosition = new Vector3(0f, walker.EyeHeight, 0f);
        walker.eye = eye.Transform;

        var cameraObject = eye.CreateChild("Main Camera");
        cameraObject.Label = Camera.MainCameraLabel;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 600f;
        camera.Near = 0.1f;
        cameraObject.AddComponent<AudioListener>();

        var weaponsObject = cameraObject.CreateChild("Weapons");
        var weapons = weaponsObject.AddComponent<PlayerWeapons>();
        KitLoadout.Build(weapons, weaponsObject, sounds);

        var look = eye.AddComponent<MouseLook>();
        look.body = root.Transform;
        look.input = input;
        look.cameraToZoom = camera;
        look.weapons = weapons;
        look.normalFieldOfView = camera.FieldOfView;

        weapons.Aim = cameraObject.Transform;
        weapons.Player = player;
        weapons.Input = input;
        weapons.Look = look;
        weapons.Walker = walker;
        return new KitPlayer(player, input, walker, motor, look, camera, weapons);
    }
}
