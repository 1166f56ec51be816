using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors.KillCamera;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Kit.Effects;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Gives the gameplay scene's player the kill camera's visible bullet, ready on its gun, with a
/// camera chasing it that draws over the player's view while the bullet flies, and the bullet's
/// model and trail for that camera to see.
/// </summary>
internal static class KitPlayerHookup
{
    public const string BulletName = "KillBullet";
    public const string ChaseCameraName = "ChaseCamera";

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
        var mover = bullet.AddComponent<BulletMover>();
        mover.player = player;
        mover.blood = BloodTemplate();
        AddChaseCamera(bullet, mover, camera);
        KillBulletModel.Build(bullet);
        bullet.SetActive(false);
        player.bullet = bullet;
    }

    /// <summary>
    /// What the bullet leaves where it strikes, kept out of any scene as the template its copies
    /// are made from: blood thrown back toward the chase camera watching the arrival.
    /// </summary>
    private static SceneObject BloodTemplate()
    {
        var blood = new SceneObject("KillShotBlood");
        blood.SetActive(false);
        var spray = blood.CreateChild("Spray");
        spray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        spray.AddComponent<ShotEffectOnEnable>().effect = ShotEffect.Blood;
        return blood;
    }

    /// <summary>A camera that chases the bullet and stops short of the target; it exists only while the bullet is on.</summary>
    private static void AddChaseCamera(SceneObject bullet, BulletMover mover, Camera view)
    {
        var chase = bullet.CreateChild(ChaseCameraName);
        var follow = chase.AddComponent<ChaseCamera>();
        follow.bullet = mover;
        chase.Transform.LocalPosition = follow.offset;
        var camera = chase.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 0.05f;
        camera.Far = view.Far;
        camera.Depth = view.Depth + 1f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.CullingMask = Layers.All & ~(1 << Layers.FirstPerson);
    }
}
