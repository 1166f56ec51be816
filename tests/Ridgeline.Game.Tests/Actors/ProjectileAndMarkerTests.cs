/*
 * Runs enemy shots, bobbing markers and a turntable inside a small stage and checks what they do
 * over game time. Each test lays out its scene, advances the host clock and then reads transforms,
 * active flags or the player's damage record. The shot tests launch through one helper, and their
 * distances and times all follow from a flight speed of 100 units a second.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors.Markers;
using Ridgeline.Game.Actors.Projectiles;

namespace Ridgeline.Game.Tests.Actors;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that touch the same game
/// statics do not overlap.
/// </summary>
[Collection(GameStatics.Name)]
public class ProjectileAndMarkerTests
{
    private readonly ActorStage stage = new();

    /// <summary>An enemy shot fired from the origin's height along −Z.</summary>
    private bulletNormal Fire(Vector3 from)
    {
        var obj = stage.Scene.CreateObject("Shot");
        obj.Transform.Position = from;
        var shot = obj.AddComponent<bulletNormal>();
        // A step of zero length runs the new shot without any time passing, so the distances
        // checked later count from the launch point.
        stage.Host.Step(0f);
        return shot;
    }

    [Fact]
    public void A_shot_that_reaches_the_player_deals_its_damage_once_and_goes_out()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -30);
        var shot = Fire(new Vector3(0, 1, 0));
        // The 30 units to the player take 0.3 s; the remaining 0.2 s would show a second hit as a
        // second entry in the list.
        stage.Seconds(0.5f);

        Assert.Equal([5f], stage.Player.Damage.Select(d => d.Damage));
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Same(stage.Player, shot.FpsPlayer);
    }

    [Fact]
    public void A_shot_into_a_thin_wall_stops_there_without_damage_even_at_a_long_frame()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -30);
        var wall = stage.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, -12);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.05f);
        var shot = Fire(new Vector3(0, 1, 0));

        // A fifth of a second carries the shot 20 units: far past the wall in one move.
        stage.Host.Step(0.2f);
        stage.Seconds(0.5f);

        Assert.Empty(stage.Player.Damage);
        Assert.False(shot.SceneObject.ActiveSelf);
        // The near face stands at -12 + 0.025 = -11.975, so the range accepts a stop at the wall
        // but not the -20 of an unchecked move.
        Assert.InRange(shot.Transform.Position.Z, -12.1f, -11.9f);
    }

    [Fact]
    public void A_shot_that_strikes_nothing_is_removed_after_its_lifetime()
    {
        var shot = Fire(new Vector3(0, 50, 0));
        shot.SetTarget(stage.Player.Transform);
        stage.Seconds(1.9f);
        Assert.False(shot.SceneObject.IsDestroyed);
        Assert.True(shot.SceneObject.ActiveSelf);
        Assert.Equal(-190f, shot.Transform.Position.Z, 0);
        // The two waits bracket the lifetime: still flying at 1.9 s, destroyed by 2.1 s.
        stage.Seconds(0.2f);
        Assert.True(shot.SceneObject.IsDestroyed);
        Assert.Same(stage.Player.Transform, shot.target);
    }

    [Fact]
    public void A_marker_bobs_half_a_unit_and_faces_the_cameras_heading_upright()
    {
        var cameraObject = stage.Scene.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        // The camera is both pitched and turned, so the marker must take the 40 degree heading and
        // drop the -30 degree pitch.
        cameraObject.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-30f, 40f, 0f));
        var marker = stage.Scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(3, 2, -5);
        marker.AddComponent<ViewToward>();
        stage.Host.Step(0f);

        var heights = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            stage.Host.Step(ActorStage.Frame);
            heights.Add(marker.Transform.Position.Y);
        }

        Assert.Equal(2.5f, heights.Max(), 2);
        Assert.Equal(2f, heights.Min(), 1);
        // Index 29 is the thirtieth frame, half a second in, which pins when the marker reaches
        // its top and not just how high it goes.
        Assert.Equal(2.5f, heights[29], 2);
        var angles = MathUtil.ToEulerDegrees(marker.Transform.Rotation);
        Assert.Equal(0f, MathUtil.WrapDegrees(angles.X), 2);
        Assert.Equal(40f, MathUtil.WrapDegrees(angles.Y), 1);
    }

    [Fact]
    public void A_turntable_turns_60_degrees_a_second_of_game_time()
    {
        var gun = stage.Scene.CreateObject("Gun");
        gun.AddComponent<GunRotationcontroller>();
        stage.Seconds(1.5f);
        Assert.Equal(90f, MathUtil.WrapDegrees(MathUtil.ToEulerDegrees(gun.Transform.LocalRotation).Y), 1);

        // With the time scale at 0 the host still steps for a second, but no game time passes, so
        // the angle must stay at 90.
        stage.Host.Clock.TimeScale = 0f;
        stage.Seconds(1f);
        Assert.Equal(90f, MathUtil.WrapDegrees(MathUtil.ToEulerDegrees(gun.Transform.LocalRotation).Y), 1);
    }
}
