using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors.KillCamera;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content.Levels;

/// <summary>Gives the gameplay scene's player the kill camera's visible bullet, ready on its gun.</summary>
internal static class KitPlayerHookup
{
    public const string BulletName = "KillBullet";

    public static void Attach(GameController gc)
    {
        var player = gc.fpsPlayer?.SceneObject.GetComponentInChildren<FPSPlayer>(includeInactive: true);
        var camera = player?.SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        if (player is null || camera is null || player.bullet is not null)
        {
            return;
        }

        var bullet = camera.SceneObject.CreateChild(BulletName);
        bullet.Transform.LocalPosition = new Vector3(0.15f, -0.1f, -0.6f);
        bullet.Layer = Layers.IgnoreRaycast;
        var tip = bullet.AddComponent<SphereCollider>();
        tip.Radius = 0.06f;
        tip.IsTrigger = true;
        bullet.AddComponent<BulletMover>().player = player;
        bullet.SetActive(false);
        player.bullet = bullet;
    }
}
