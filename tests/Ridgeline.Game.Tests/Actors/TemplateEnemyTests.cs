/*
 * Builds the four kinds of template enemy and checks how they take grenades, flashes and bullets
 * and when they fire. Every test places its enemy through one helper, which stands the player 20
 * units in front, and most then report the player as seen to start the firing schedule. Time is
 * advanced to just before and just after an expected event, so the waits in a test add up and each
 * check depends on the ones before it.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Actors;

[Collection(GameStatics.Name)]
public class TemplateEnemyTests
{
    /// <summary>
    /// The enemy's rays can meet both layers, so a wall between it and the player can take the
    /// shot.
    /// </summary>
    private static readonly int ShootMask = Layers.Mask("Player", "Default");

    private readonly ActorStage stage = new();

    /// <summary>
    /// The rows fit 120 - 1200 / distance: 4 gives 120 - 300 = -180, 10 gives 0 and 60 gives 100.
    /// The signed value is logged and its size is taken from the health, so the loss falls to
    /// nothing at 10 and rises again beyond it. The 999 passed in plays no part in the result.
    /// </summary>
    [Theory]
    [InlineData(4f, -180)]
    [InlineData(5f, -120)]
    [InlineData(8f, -30)]
    [InlineData(10f, 0)]
    [InlineData(12f, 20)]
    [InlineData(60f, 100)]
    public void A_grenade_takes_the_distance_falloff_in_absolute_value(float distance, int logged)
    {
        var taken = Math.Abs(logged);
        // The health is far above the largest loss of 180, so the enemy survives each row and the
        // exact remainder can be read.
        var enemy = PlaceEnemy(TemplateEnemyKind.Stationary, hp: 1000);
        using var log = Log.Capture();

        ((IKitExplosionTarget)enemy).hitByGrenade(999f, enemy.Transform.Position + new Vector3(0, 0, distance));

        Assert.Equal(1000 - taken, enemy.HP);
        Assert.Contains(logged.ToString(System.Globalization.CultureInfo.InvariantCulture), log.Messages);
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void A_grenade_that_empties_the_health_kills_the_enemy_and_switches_its_colliders_off()
    {
        var enemy = PlaceEnemy(TemplateEnemyKind.Stationary, hp: 100);
        enemy.sawPlayerInRange(stage.Player.Transform);

        // At 4 units the loss is 180, more than the 100 health, although the strength passed is 0.
        enemy.hitByGrenade(0f, enemy.Transform.Position + new Vector3(4, 0, 0));
        // At one shot a second a living enemy would have fired within these 3 s, so the empty
        // damage list shows that death ends the schedule.
        stage.Seconds(3f);

        Assert.True(enemy.isDead);
        Assert.All(enemy.colliders, c => Assert.False(c.Enabled));
        Assert.True(enemy.animator!.Machine!.ApplyRootMotion);
        Assert.StartsWith("dieByGrenade", enemy.animator.GetCurrentState(0).Name);
        Assert.Empty(stage.Player.Damage);
    }

    [Theory]
    [InlineData(3f, 1, 10f)]
    [InlineData(9f, 1, 7f)]
    [InlineData(20f, 1, 2f)]
    [InlineData(20f, 5, 10f)]
    public void A_flash_blinds_for_a_time_by_distance_and_always_10_seconds_in_level_5(float distance, int level, float seconds)
    {
        // The level number is a static that outlives the test, so every row sets its own before
        // the enemy is built.
        Globals.currentLevelNumber = level;
        var enemy = PlaceEnemy(TemplateEnemyKind.Stationary, hp: 100, fireSpeed: 1f);
        enemy.sawPlayerInRange(stage.Player.Transform);
        using var log = Log.Capture();

        ((IKitExplosionTarget)enemy).hitByFlash(enemy.Transform.Position + new Vector3(distance, 0, 0));

        Assert.Contains("Hit by flash", log.Messages);
        Assert.Equal(seconds, enemy.FlashDuration);
        // The waits end 0.05 s before and 0.05 s after the expected duration. With a shot due each
        // second, the empty damage list shows that the blinded enemy holds its fire.
        stage.Seconds(seconds - 0.05f);
        Assert.True(enemy.isFlashed);
        Assert.Empty(stage.Player.Damage);
        stage.Seconds(0.1f);
        Assert.False(enemy.isFlashed);
        // Blinding does not make the enemy forget the player: the target is still set when sight
        // returns.
        Assert.Same(stage.Player.Transform, enemy.target);
    }

    [Fact]
    public void A_stationary_enemy_fires_on_its_schedule_and_only_a_ray_that_reaches_the_player_hurts()
    {
        var enemy = PlaceEnemy(TemplateEnemyKind.Stationary, hp: 100, fireSpeed: 2f);
        var muzzle = enemy.bulletPoint!.GetChild(0).SceneObject;
        enemy.sawPlayerInRange(stage.Player.Transform);

        // The waits add up to 1.95, 2.05, 2.2 and 6.2 s: just before the first shot, during its
        // flash, after the flash, and past the third shot.
        stage.Seconds(1.95f);
        Assert.Empty(stage.Player.Damage);
        stage.Seconds(0.1f);
        Assert.True(muzzle.ActiveSelf);
        stage.Seconds(0.15f);
        Assert.False(muzzle.ActiveSelf);
        stage.Seconds(4f);
        // Times are rounded to a tenth because a shot falls on the first frame at or after its due
        // time.
        Assert.Equal([2.0, 4.0, 6.0], stage.Player.Damage.Select(d => Math.Round(d.Time, 1)));
        Assert.All(stage.Player.Damage, d => Assert.Equal(7f, d.Damage));

        // A wall between them: the shots go on but none lands, flashes or sounds.
        var wall = stage.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, -5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 4, 0.5f);
        // Shots would be due at 8 and 10 s in this stretch, so an unchanged count of 3 means the
        // wall took them.
        stage.Seconds(4f);
        Assert.Equal(3, stage.Player.Damage.Count);
        Assert.False(muzzle.ActiveSelf);
    }

    [Fact]
    public void A_hider_fires_only_while_out_of_cover()
    {
        var enemy = PlaceEnemy(TemplateEnemyKind.Hider, hp: 100, fireSpeed: 0.5f, configure: e =>
        {
            // Equal minimum and maximum leave a single possible length for each phase, which makes
            // the shot times below exact.
            var hider = e.GetComponent<EnemyHider>()!;
            (hider.hideTimeMin, hider.hideTimeMax, hider.fireTimeMin, hider.fireTimeMax) = (2f, 2f, 2.2f, 2.2f);
        });
        enemy.sawPlayerInRange(stage.Player.Transform);

        // At 2.9 s the enemy has been out of cover for 0.9 s, just short of its first shot, so
        // leaving cover alone does not make it fire.
        stage.Seconds(2.9f);
        Assert.False(enemy.animator!.GetBool(EnemyAnimation.Crouch));
        Assert.Empty(stage.Player.Damage);

        // Out at 2, first shot at 3, then every 0.5 s until it hides at 4.2.
        stage.Seconds(1.6f);
        Assert.True(enemy.animator.GetBool(EnemyAnimation.Crouch));
        Assert.Equal([3.0, 3.5, 4.0], stage.Player.Damage.Select(d => Math.Round(d.Time, 1)));

        // Out again at 6.2, first shot at 7.2.
        stage.Seconds(2.6f);
        Assert.Equal(3, stage.Player.Damage.Count);
        stage.Seconds(0.2f);
        Assert.Equal(7.2, Math.Round(stage.Player.Damage[^1].Time, 1));
    }

    [Fact]
    public void A_strafer_walks_toward_its_far_point_after_its_start_wait_turns_back_at_the_end_and_fires_between_walks()
    {
        var enemy = PlaceEnemy(TemplateEnemyKind.Strafer, hp: 100, fireSpeed: 0.25f, configure: e =>
        {
            // The far point is 3 units off at speed 2. The turn comes within 0.2 of it, so after
            // 2.8 units or 1.4 s of walking, 2.4 s from the start.
            var s = e.GetComponent<EnemyStrafer>()!;
            (s.startWait, s.strafeSpeed, s.maxMoveToPos, s.isMoveRight) = (1f, 2f, new Vector3(3, 0, 0), true);
            (s.strafIntervalMin, s.strafIntervalMax, s.fireIntervalMin, s.fireIntervalMax) = (2.5f, 2.5f, 1f, 1f);
        });
        var strafer = enemy.GetComponent<EnemyStrafer>()!;
        enemy.sawPlayerInRange(stage.Player.Transform);

        // Just short of the 1 s start wait, the enemy must not have moved at all; one second later
        // it has walked about 1.9 units.
        stage.Seconds(0.95f);
        Assert.Equal(Vector3.Zero, enemy.Transform.Position);
        stage.Seconds(1f);
        Assert.True(enemy.Transform.Position.X > 1f);
        Assert.True(enemy.animator!.GetBool(EnemyAnimation.WalkRight));

        // 1.5 s of walking reaches the far end (within 0.2) and turns back.
        stage.Seconds(0.6f);
        Assert.False(strafer.isMoveRight);
        Assert.Equal(Vector3.Zero, strafer.TargetPos);
        Assert.True(enemy.animator.GetBool(EnemyAnimation.WalkLeft));
        Assert.False(enemy.animator.GetBool(EnemyAnimation.WalkRight));
        Assert.Empty(stage.Player.Damage);

        // The walk stops at 3.5 s; it fires at 3.75 and 4 and walks again at 4.5.
        stage.Seconds(1.5f);
        Assert.False(strafer.CanMove);
        Assert.Equal([3.75, 4.0], stage.Player.Damage.Select(d => Math.Round(d.Time, 2)));
        // The total is now 4.55 s, just past the end of the 1 s firing pause that began at 3.5 s.
        stage.Seconds(0.5f);
        Assert.True(strafer.CanMove);
    }

    [Fact]
    public void A_runner_runs_to_its_next_point_then_fires_and_with_stop_at_last_stays_after_one_round()
    {
        var enemy = PlaceEnemy(TemplateEnemyKind.Runner, hp: 100, fireSpeed: 0.5f, configure: e =>
        {
            var r = e.GetComponent<EnemyRunner>()!;
            (r.moveToPoints, r.stopAtLast) = ([new Vector3(9, 9, 9), new Vector3(4, 0, 0)], true);
            (r.startDelay, r.stayTimeMin, r.stayTimeMax) = (0.5f, 1f, 1f);
        });
        var runner = enemy.GetComponent<EnemyRunner>()!;
        // The first point given, (9, 9, 9), has been replaced by the enemy's own starting
        // position, so the round begins and ends where it was placed.
        Assert.Equal(Vector3.Zero, runner.moveToPoints[0]);
        enemy.sawPlayerInRange(stage.Player.Transform);

        // 0.5 s wait, then 1 s of running at 4 units a second.
        stage.Seconds(1f);
        Assert.True(enemy.animator!.GetBool(EnemyAnimation.Run));
        stage.Seconds(0.6f);
        Assert.InRange(enemy.Transform.Position.X, 3.9f, 4f);
        Assert.False(enemy.animator.GetBool(EnemyAnimation.Run));

        // A second leg would run home; stop-at-last ends the round there, firing on.
        stage.Seconds(3f);
        // The 1 s stay ends well inside these 3 s, so a runner without stop-at-last would have
        // left for home by now.
        Assert.InRange(enemy.Transform.Position.X, 3.9f, 4f);
        Assert.Equal(0, runner.CurrentPointIndex);
        Assert.True(stage.Player.Damage.Count >= 4);
    }

    [Fact]
    public void A_shot_through_the_mission_controller_kills_at_exactly_0_and_a_later_shot_changes_nothing()
    {
        var enemy = PlaceEnemy(TemplateEnemyKind.Stationary, hp: 50);
        enemy.sawPlayerInRange(stage.Player.Transform);
        // The head zone is found by its label among the direct children; Single fails the test if
        // there is none or more than one.
        var head = enemy.SceneObject.Transform.Children.Single(c => c.SceneObject.Label == "EnemyHead").SceneObject;

        var hit = stage.Shoot(head.Transform.Position + new Vector3(-6, 0, 0), head.Transform.Position);
        Assert.Equal("EnemyHead", hit.SceneObject.Label);
        stage.Mission.hitEnemy(30, hit.SceneObject, Vector3.UnitX);
        Assert.Equal(20, enemy.HP);
        Assert.Equal(1, stage.Mission.headShots);

        // The hit found before is used again: 50 - 30 leaves 20, so this one lands on exactly 0,
        // the boundary at which the enemy must die.
        stage.Mission.hitEnemy(20, hit.SceneObject, Vector3.UnitX);
        Assert.True(enemy.isDead);
        Assert.Equal(0, enemy.HP);
        Assert.All(enemy.colliders, c => Assert.False(c.Enabled));
        stage.Host.Step(ActorStage.Frame);
        Assert.Equal(EnemyAnimation.DieByBullet, enemy.animator!.GetCurrentState(0).Name);

        // The dead enemy is struck directly, past the mission controller and the disabled
        // colliders, and its health must not go below 0.
        enemy.takeHit(20, hit.SceneObject, Vector3.UnitX);
        stage.Seconds(3f);
        Assert.Equal(0, enemy.HP);
        Assert.Empty(stage.Player.Damage);
    }

    /// <param name="configure">Sets the kind's designer fields before the enemy wakes.</param>
    private EnemyBase PlaceEnemy(TemplateEnemyKind kind, int hp, float fireSpeed = 1f, Action<SceneObject>? configure = null)
    {
        // The player stands in place before the enemy is built and placed, 20 units along -Z and
        // within the line of fire that the timing tests count on.
        stage.Player.Transform.Position = new Vector3(0, 0, -20);
        var template = TemplateEnemyBuilder.Build(kind, hp, fireSpeed, fireStrength: 7, ShootMask, withBody: false);
        configure?.Invoke(template);
        var enemy = stage.Place(template, Vector3.Zero, inLevel: true).GetComponent<EnemyBase>()!;
        // Placing it in the level must hand it the stage's level controller; checking here makes a
        // missing link fail at once and not as a wrong count later.
        Assert.Same(stage.Level, enemy.levelController);

        // Facing the player already, so the first shots aim true.
        enemy.Transform.LookAt(new Vector3(0, 0, -20));
        return enemy;
    }
}
