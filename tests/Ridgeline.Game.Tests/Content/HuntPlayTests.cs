using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Content;

/// <summary>
/// The hunting level played as a desktop player plays it: the keyboard starts the mission, the
/// mouse turns the camera onto a deer and its left button fires the sniper through "Fire".
/// </summary>
[Collection(GameStatics.Name)]
public sealed class HuntPlayTests
{
    /// <summary>Degrees the view turns per pixel of mouse movement at the default sensitivity.</summary>
    private const float DegreesPerPixel = DefaultBindings.MouseScale / 2.5f * ((MouseLook.DefaultSensitivityValue * 2.5f) + 0.5f) * 3f;

    [Fact]
    public void Five_deer_grazing_beyond_their_alert_distance_and_shot_with_the_mouse_complete_the_hunt()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Level0", deerCount: 6, kills: 5, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })],
            terrain: GameplaySetup.Default().Terrain);
        game.StartMissionByKey();
        Assert.True(game.Ui.hudParent!.ActiveSelf);
        var camera = game.Host.ActiveScene.FindWithLabel(Camera.MainCameraLabel)!.Transform;
        var herd = game.Gc.levelObj!.GetComponentsInChildren<DeerMovement>();
        var shots = 0;
        game.Host.StepSeconds(1f, MissionScene.Frame);
        Assert.All(herd, deer => Assert.False(deer.Run));

        foreach (var deer in herd.Take(5))
        {
            var body = deer.SceneObject.Transform.Find("Body")!;
            for (var attempt = 0; !deer.Dead && attempt < 2000; attempt++)
            {
                var sniper = game.Gc.weapons[KitLoadout.SniperSlot];
                if (sniper is { bulletsLeft: 0, IsReloading: false })
                {
                    game.Tap(Key.R);
                }

                Aim(game, camera, body.Position);
                if (OnTarget(game, camera, deer) && !sniper.IsReloading && game.Loop.Clock.Time - sniper.shootStartTime > sniper.fireRate)
                {
                    ClickFire(game);
                    shots++;
                }
            }

            Assert.True(deer.Dead, $"{deer.SceneObject.Name} was not brought down");
        }

        Assert.Equal(5, game.Level.killedEnemies);
        Assert.InRange(shots, 10, 25);
        Assert.False(game.Ui.missionCompleteParent!.ActiveSelf || game.Gc.isGameover);
        game.Host.StepSeconds(6.5f, MissionScene.Frame);
        Assert.True(game.Ui.missionCompleteParent!.ActiveSelf);
        Assert.True(game.Ui.buttonParent!.ActiveSelf);
        Assert.False(game.Ui.hudParent.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));
    }

    /// <summary>One frame of mouse movement toward <paramref name="target"/>, then a frame for the view to take it.</summary>
    private static void Aim(MissionScene game, Transform camera, Vector3 target)
    {
        var (yaw, pitch) = Angles(camera.Forward);
        var (wantedYaw, wantedPitch) = Angles(target - camera.Position);
        var turn = MathUtil.WrapDegrees(wantedYaw - yaw);
        game.Devices.MouseDelta = new Vector2(-turn, -(wantedPitch - pitch)) / DegreesPerPixel;
        game.Host.Step(MissionScene.Frame);
        game.Devices.MouseDelta = Vector2.Zero;
        game.Host.Step(MissionScene.Frame);
    }

    /// <summary>Whether the view's centre rests on the deer's body or legs.</summary>
    private static bool OnTarget(MissionScene game, Transform camera, DeerMovement deer) =>
        PhysicsWorld.For(game.Loop).Raycast(camera.Position, camera.Forward, out var hit, 500f, ShotRouter.ShotMask)
        && hit.SceneObject.Label is "Body" or "Legs"
        && hit.SceneObject.GetComponentInParent<DeerMovement>() == deer;

    private static void ClickFire(MissionScene game)
    {
        game.Devices.SetMouseButton(MouseButton.Left, true);
        game.Host.Step(MissionScene.Frame);
        game.Devices.SetMouseButton(MouseButton.Left, false);
        game.Host.Step(MissionScene.Frame);
    }

    /// <summary>Yaw (about +Y, 0 along −Z) and pitch (up positive) of a direction, in degrees.</summary>
    private static (float Yaw, float Pitch) Angles(Vector3 direction) =>
        (MathUtil.Degrees(MathF.Atan2(-direction.X, -direction.Z)),
         MathUtil.Degrees(MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length())));
}
