using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors.KillCamera;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Puts the first-person kit's player into a gameplay scene that has none (in place of the bare
/// player the scene builder makes), with its bridge to the mission and the kill camera's bullet
/// on its gun.
/// </summary>
internal static class KitPlayerHookup
{
    public const string BulletName = "KillBullet";

    public static void Attach(Scene scene, GameController gc, UIController ui)
    {
        if (HasKitPlayer(gc))
        {
            return;
        }

        gc.mainPlayer?.SceneObject.SetActive(false);
        var kit = KitPlayerBuilder.Build(scene, Vector3.Zero);
        gc.mainPlayer = kit.Player.Transform;
        gc.fpsPlayer = kit.Player.Transform;
        ui.smoothMouseLook = kit.Look;

        var bridge = kit.Player.SceneObject.AddComponent<KitPlayerBridge>();
        bridge.player = kit.Player;
        bridge.weapons = kit.Weapons;

        var bullet = kit.Camera.SceneObject.CreateChild(BulletName);
        bullet.Transform.LocalPosition = new Vector3(0.15f, -0.1f, -0.6f);
        bullet.Layer = Layers.IgnoreRaycast;
        var tip = bullet.AddComponent<SphereCollider>();
        tip.Radius = 0.06f;
        tip.IsTrigger = true;
        bullet.AddComponent<BulletMover>().player = kit.Player;
        bullet.SetActive(false);
        kit.Player.bullet = bullet;
    }

    private static bool HasKitPlayer(GameController gc) =>
        gc.mainPlayer?.SceneObject.GetComponentInChildren<FPSPlayer>(includeInactive: true) is not null;
}
