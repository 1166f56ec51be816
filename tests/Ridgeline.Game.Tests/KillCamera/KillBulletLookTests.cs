/*
 * Plays a head shot in a level loaded from its file and checks what the kill camera would show.
 * LevelPlay supplies the mission and the shot; the test then inspects the bullet's own camera and
 * meshes half a second into the flight.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.KillCamera;

/// <summary>The kill camera of a real level: a bullet the chase camera can see, with the HUD out of the way.</summary>
[Collection(GameStatics.Name)]
public sealed class KillBulletLookTests
{
    [Fact]
    public void A_sniper_head_shot_flies_a_bullet_with_a_model_and_a_trail_in_front_of_the_chase_camera_and_no_hud()
    {
        var play = new LevelPlay("level-0.json");
        play.StartMission();
        var deer = play.Gc.levelObj!.GetComponentInChildren<DeerMovement>()!;
        play.ShootAt(deer.SceneObject.Transform.Find("Head")!.SceneObject);
        var bullet = play.Player.bullet!;
        Assert.True(bullet.ActiveSelf, "the head shot did not start the kill camera");
        play.Run(0.5f);

        var chase = bullet.GetComponentInChildren<Camera>()!;
        var parts = bullet.GetComponentsInChildren<MeshRenderer>();
        Assert.Contains(parts, p => p.SceneObject.Name == "Trail" && p.Material!.Shading == ShadingKind.Transparent);
        // A mesh whose layer is missing from the camera's culling mask would be invisible however
        // well it is placed.
        Assert.All(parts, p => Assert.True(Layers.Contains(chase.CullingMask, p.SceneObject.Layer), $"{p.SceneObject.Name} is not drawn by the chase camera"));
        // The dot product is the bullet's distance along the camera's view direction; a negative
        // value would put it behind the lens.
        var ahead = Vector3.Dot(bullet.Transform.Position - chase.Transform.Position, chase.Transform.Forward);
        Assert.InRange(ahead, 0.3f, 1.5f);

        Assert.Equal(0f, Ridgeline.Engine.UI.CanvasGroup.EffectiveAlpha(play.Gc.ui!.hpParent!));
    }
}
