/*
 * Covers how a deer reacts to the player, to shots and to damage, up to its death and removal.
 * Tests place a deer at the origin of an ActorStage, move the fake player or call getDamage, and
 * step time. They then read the nav agent's speed, the distance covered, the current clip and the
 * level's kill counters. The player starts far out of reach, so a deer stays put unless the test
 * gives it a reason to run.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Navigation;
using Ridgeline.Game.Actors;

namespace Ridgeline.Game.Tests.Actors;

[Collection(GameStatics.Name)]
public class DeerMovementTests
{
    /// <summary>
    /// The first waypoint is where the deer is placed; the others lie 30 units away, far enough
    /// that a fleeing deer is clearly seen to move.
    /// </summary>
    private static readonly Vector3[] Herd = [new(0, 0, 0), new(30, 0, 0), new(0, 0, 30), new(-30, 0, 0)];

    private readonly ActorStage stage = new();

    /// <summary>
    /// The alert distance is 60 and inclusive, so 60 runs and 61 does not. Crouching halves it to
    /// 30, which is why 50 runs only when the player stands.
    /// </summary>
    [Theory]
    [InlineData(50f, false, true)]
    [InlineData(50f, true, false)]
    [InlineData(60f, false, true)]
    [InlineData(30f, true, true)]
    [InlineData(61f, false, false)]
    public void The_deer_runs_from_a_player_within_its_alert_distance_which_crouching_halves(float distance, bool crouching, bool runs)
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -distance);
        stage.Player.IsCrouching = crouching;
        var deer = PlaceDeer(Herd);

        stage.Seconds(1f);

        var agent = deer.GetComponent<NavAgent>()!;
        Assert.Equal(runs ? 5f : 2f, agent.Speed);
        // A running deer has speed 5 and covers well over 1 unit in the second simulated; a
        // standing one keeps an agent speed of 2 but does not travel.
        Assert.Equal(runs, Vector3.Distance(deer.Transform.Position, Vector3.Zero) > 1f);
        Assert.Equal(runs ? DeerClips.Running : DeerClips.Standing, Clips(deer).Player!.CurrentClipName);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(25f, false)]
    public void A_shot_fired_within_20_makes_the_deer_run_even_beyond_its_alert_distance(float distance, bool runs)
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -distance);
        var template = DeerTemplate.Build(Herd, withBody: false);
        // Lowered to 10 so that neither distance alarms the deer by itself: at 15 only the shot
        // can, and 25 is also beyond the range of 20 for shots.
        template.GetComponent<DeerMovement>()!.alertDistance = 10f;
        var deer = stage.Place(template, Vector3.Zero);
        stage.Seconds(0.5f);
        // Confirms the deer has not moved before the shot, so any movement afterwards is due to
        // it.
        Assert.Equal(Vector3.Zero, deer.Transform.Position);

        stage.Player.FireNextFrame = true;
        stage.Seconds(1f);

        Assert.Equal(runs, Vector3.Distance(deer.Transform.Position, Vector3.Zero) > 1f);
    }

    [Theory]
    [InlineData("Body", 0)]
    [InlineData("Head", 1)]
    public void A_deer_dies_at_exactly_0_reports_the_zone_label_and_the_weapon_and_is_removed_2_seconds_later(string zone, int headShotKills)
    {
        stage.Level.isSpecialGunKill = true;
        stage.Level.SpecialGunId = 3;
        stage.Level.specialGunCount = 100;
        // Matches SpecialGunId, so the kill must also count as a special gun kill.
        stage.Player.CurrentWeaponIndex = 3;
        var deer = PlaceDeer(Herd);
        var movement = deer.GetComponent<DeerMovement>()!;
        var zoneObject = deer.Transform.Children.Single(c => c.SceneObject.Label == zone).SceneObject;
        // A head zone deals its own damage and not the weapon's, so it is raised to 100 to let one
        // shot kill through either zone.
        zoneObject.GetComponent<HitPoint>()!.Damage = 100f;
        Assert.Contains(stage.Indicator.Targets, t => t.Target == deer.Transform && t.Kind == 0);

        // Leaves 0.5 of 100 hit points, which must still count as alive. The points are then
        // restored so that the shot of 100 lands on exactly 0.
        movement.getDamage(99.5f, zoneObject.Transform, false);
        Assert.False(movement.Dead);
        movement.hitPoints = 100f;
        var centre = zoneObject.Transform.Position;
        ActorStage.KitShot(stage.Shoot(centre + new Vector3(-6, 0, 0), centre), 100f);

        Assert.True(movement.Dead);
        Assert.Equal(0f, movement.hitPoints);
        Assert.Equal(1, stage.Level.killedEnemies);
        Assert.Equal(headShotKills, stage.Level.KilledByHeadShots);
        Assert.Equal(1, stage.Level.specialGunKilled);
        Assert.Equal(zone, movement.BodyHitted!.SceneObject.Label);
        Assert.Empty(stage.Indicator.Targets);
        Assert.Equal(DeerClips.Death, Clips(deer).Player!.CurrentClipName);

        // The two waits end at 1.9 and 2.1 seconds, on either side of the removal at 2 seconds.
        // The kill count is read again afterwards to show that removal does not report the kill
        // twice.
        stage.Seconds(1.9f);
        Assert.False(deer.IsDestroyed);
        stage.Seconds(0.2f);
        Assert.True(deer.IsDestroyed);
        Assert.Equal(1, stage.Level.killedEnemies);
    }

    [Fact]
    public void Without_the_kits_weapon_set_a_kill_is_not_reported()
    {
        // Has to follow the stage's constructor, which installs the fake player as the weapon set.
        // The next stage clears the hooks again.
        ActorHooks.Weapons = null;
        var deer = PlaceDeer(Herd);
        var movement = deer.GetComponent<DeerMovement>()!;

        movement.getDamage(100f, deer.Transform, false);

        Assert.True(movement.Dead);
        Assert.Equal(0, stage.Level.killedEnemies);
    }

    [Fact]
    public void A_hit_plays_the_hit_clip_once_and_a_second_hit_during_it_deals_damage_without_restarting_it()
    {
        var deer = PlaceDeer(Herd);
        var movement = deer.GetComponent<DeerMovement>()!;
        movement.getDamage(10f, deer.Transform, false);
        stage.Seconds(0.3f);
        var player = Clips(deer).Player!;
        Assert.Equal(DeerClips.Hit, player.CurrentClipName);
        var before = player.Time;

        movement.getDamage(10f, deer.Transform, false);
        // A step of zero time lets the second hit take effect without advancing the clip, so a
        // changed clip time could only mean a restart.
        stage.Host.Step(0f);

        Assert.Equal(80f, movement.hitPoints);
        Assert.Equal(before, player.Time, 4);
        Assert.True(movement.OnHit);
    }

    [Fact]
    public void A_hit_deer_with_a_single_waypoint_runs_back_to_waypoint_0()
    {
        // With one waypoint there is no other to choose, so both the current and the next index
        // must stay 0 and not run past the array.
        var deer = PlaceDeer([new Vector3(10, 0, 0)]);
        var movement = deer.GetComponent<DeerMovement>()!;
        movement.getDamage(10f, deer.Transform, false);

        Assert.True(stage.Host.StepUntil(() => Vector3.Distance(deer.Transform.Position, new Vector3(10, 0, 0)) < 0.5f, 10f));
        Assert.Equal(0, movement.currentIndex);
        Assert.Equal(0, movement.NextPoint);
    }

    [Fact]
    public void While_paused_the_deer_stands_still_and_still_takes_damage()
    {
        // Close enough to make an unpaused deer run, so standing still can only come from Pause.
        stage.Player.Transform.Position = new Vector3(0, 0, -5);
        var deer = PlaceDeer(Herd);
        var movement = deer.GetComponent<DeerMovement>()!;
        movement.Pause = true;

        stage.Seconds(1f);
        movement.getDamage(30f, deer.Transform, false);
        stage.Seconds(1f);

        Assert.Equal(0f, deer.GetComponent<NavAgent>()!.Speed);
        Assert.True(Vector3.Distance(deer.Transform.Position, Vector3.Zero) < 0.05f);
        Assert.Equal(70f, movement.hitPoints);
    }

    private SceneObject PlaceDeer(Vector3[] waypoints) => stage.Place(DeerTemplate.Build(waypoints, withBody: false), Vector3.Zero);

    /// <summary>
    /// The animator sits on the stag child, which exists even when the deer is built without its
    /// visible body.
    /// </summary>
    private static ClipAnimator Clips(SceneObject deer) => deer.Transform.Find("stag")!.SceneObject.GetComponent<ClipAnimator>()!;
}
