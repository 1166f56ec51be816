/*
 * Tests a terrorist's fighting and its reactions: rate of fire, reuse of shots, alerting others,
 * death with a ragdoll, the health bar, flash and head shots. Terrorists come from
 * TerroristStage.Place and are then driven by getAlert, damageHit, an explosion or a shot from the
 * player's kit. Several checks stand directly after a call with no frame in between, and these pin
 * down what must happen at once rather than over time. Stepping the stage before them would change
 * what they prove.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Projectiles;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Tests.Actors;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Tests.Terrorists;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes that touch the same static
/// game state do not overlap.
/// </summary>
[Collection(GameStatics.Name)]
public class TerroristTests
{
    private readonly TerroristStage t = new();

    private ActorStage Stage => t.Stage;

    [Fact]
    public void A_shooting_terrorist_fires_a_little_over_every_fire_rate_and_its_shots_fly_into_the_player()
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, -12f);
        var terrorist = t.Place(Vector3.Zero, Enemies.Commandor, c => c.fireRate = 2f);
        terrorist.getAlert();

        var shotTimes = new List<double>();
        var fired = 0;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            Stage.Host.Step(ActorStage.Frame);
            // ShotsFired is read after each step, so a shot is dated to the frame in which it was
            // fired.
            if (terrorist.ShotsFired > fired)
            {
                fired = terrorist.ShotsFired;
                shotTimes.Add(Stage.Host.Clock.Time);
            }
        }

        Assert.True(shotTimes.Count >= 2, $"{shotTimes.Count} shots in 5 s");
        // The gap must be more than the fire rate by up to two frames: at 60 frames a second,
        // between 2 s and about 2.033 s.
        Assert.InRange(shotTimes[1] - shotTimes[0], 2.0001, 2.0 + (2 * ActorStage.Frame));
        // FireBurst counts down from the clip size by one per shot. With three shots fired it
        // stands three below FireClipSize.
        Assert.Equal(terrorist.FireClipSize - shotTimes.Count, terrorist.FireBurst);
        Assert.NotEmpty(Stage.Player.Damage);
    }

    /// <summary>
    /// The longer life lets a shot reach the wall, while the shorter one ends it in flight, so both
    /// ways back to the pool are tried.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0.05f)]
    public void Shots_that_stop_at_a_wall_or_run_out_of_time_are_reused_so_firing_allocates_nothing(float lifeTime)
    {
        Stage.Player.Transform.Position = new Vector3(0f, 0f, -12f);
        var wall = Stage.Scene.CreateObject("Wall");
        // The wall stands two units in front of the player and across the line of fire, which is
        // why the player must take no damage.
        wall.Transform.Position = new Vector3(0f, 1f, -10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.1f);
        var terrorist = t.Place(Vector3.Zero, Enemies.Commandor, c =>
        {
            c.fireRate = 0.1f;
            // Set on the terrorist's bullet before it enters the level, and so before its first
            // shot.
            c.bullet!.GetComponent<bulletNormal>()!.LifeTime = lifeTime;
        });
        terrorist.getAlert();

        // Up from cover and firing, the pool filled by the first shots; then within its long wait.
        Stage.Seconds(1f);
        var fired = terrorist.ShotsFired;
        var bytes = Allocations.Of(() => Stage.Seconds(0.5f));

        // At 0.1 s a shot, half a second holds about five. The lower bound matters most, since
        // zero bytes would prove nothing if no shot had been fired.
        Assert.InRange(terrorist.ShotsFired - fired, 4, 13);
        Assert.Equal(0, bytes);
        Assert.Empty(Stage.Player.Damage);
    }

    [Fact]
    public void A_blast_that_kills_one_terrorist_alerts_the_others_first_and_leaves_a_ragdoll_in_its_place()
    {
        var victim = t.Place(new Vector3(0f, 0f, 0f), Enemies.Ranger);
        var other = t.Place(new Vector3(6f, 0f, 0f), Enemies.Ranger);
        Assert.True(other.canAlertOther);

        victim.damageHit(100f, Vector3.UnitX, new Vector3(-3f, 1f, 0f), null, true, true, false);
        // No frame has passed since the blow, so the alert must go out within damageHit itself,
        // before the victim is removed.
        Assert.False(other.canAlertOther);
        Stage.Seconds(0.6f);
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.Equal(Behave.StandingRoof, other.CurrentBehave);
        Assert.True(t.Param(other, A.IsShoot));
        Assert.Equal(1, Stage.CountRoots("Ranger (ragdoll)"));
    }

    [Theory]
    [InlineData("Rangers", true)]
    [InlineData("Nobody", false)]
    public void A_custom_cover_terrorist_keeps_its_scene_name_and_runs_a_routine_only_for_a_known_one(string name, bool runs)
    {
        var terrorist = t.Place(Vector3.Zero, Enemies.CustomCover, c => c.MyName = name);
        Assert.Equal(name, terrorist.MyName);
        terrorist.getAlert();
        Stage.Seconds(0.6f);
        Assert.Equal(runs, t.Param(terrorist, A.IsShoot));
        // With an unknown name the alert starts no routine: the behaviour stays at Select and the
        // shooting pose stays off.
        Assert.Equal(runs ? Behave.StandingRoof : Behave.Select, terrorist.CurrentBehave);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_blow_without_a_sideways_part_throws_the_whole_ragdoll_and_a_sideways_one_only_the_struck_part(float sideways, bool radial)
    {
        var terrorist = t.Place(Vector3.Zero, Enemies.Ranger);
        // The blow comes from 5 units away along the axis of its direction: from -X for the
        // sideways case, from -Z for the other.
        var from = sideways != 0f ? new Vector3(-5f, 1.1f, 0f) : new Vector3(0f, 1.1f, -5f);
        terrorist.damageHit(150f, sideways != 0f ? Vector3.UnitX : Vector3.UnitZ, from, null, true, true, false);
        var ragdoll = Stage.Scene.Roots.Single(r => r.Name == "Ranger (ragdoll)");
        // Counted before the next frame, so the speeds are those the blow gave, not yet spread
        // through the joints by the simulation.
        var moving = ragdoll.GetComponentsInChildren<Rigidbody>().Count(b => b.Velocity.Length() > 0.3f);
        if (radial)
        {
            Assert.True(moving >= 8, $"{moving} parts thrown");
        }
        else
        {
            // A sideways blow pushes the struck part and at most one more.
            Assert.InRange(moving, 1, 2);
        }
    }

    [Fact]
    public void The_health_bar_stays_hidden_at_set_up_shows_on_a_hit_fades_within_a_second_and_closes_its_window_after_two()
    {
        var terrorist = t.Place(Vector3.Zero, Enemies.Ranger);
        var bar = Stage.Scene.Find("Canvas/" + EnemyLocator.CopyName)!;
        var group = bar.GetComponent<CanvasGroup>()!;
        var locator = terrorist.GetComponent<EnemyLocator>()!;
        // The set-up fills the bar to 1 but must not show it, so alpha and fill are checked apart.
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, locator.Bar!.FillAmount);

        // The set-up fill opened a window of its own; the hit comes after it has closed.
        Stage.Seconds(2.1f);
        Assert.False(locator.isUpdate);
        terrorist.damageHit(25f, Vector3.UnitZ, Vector3.Zero, null, true, false, false);
        Assert.Equal(1f, group.Alpha);
        // The hit of 25 takes a quarter off the bar, so a full bar stands for 100 health.
        Assert.Equal(0.75f, locator.Bar.FillAmount, 3);
        Stage.Seconds(0.5f);
        // Counted from the hit, alpha is 1 at 0 s, about half at 0.5 s and 0 at 1.05 s. The update
        // window outlasts the fade and is closed by 2.05 s.
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Stage.Seconds(0.55f);
        Assert.Equal(0f, group.Alpha);
        Assert.True(locator.isUpdate);
        Stage.Seconds(1.0f);
        Assert.False(locator.isUpdate);
    }

    [Fact]
    public void A_player_shot_on_the_head_zone_counts_a_head_shot_and_a_flash_blinds_for_the_flash_time()
    {
        var terrorist = t.Place(Vector3.Zero, Enemies.Ranger, c => (c.Health, c.flashTime) = (60f, 3f));
        new Explosion(new Vector3(0f, 1f, 2f), 6f, 0f, isFlash: true).Apply(Stage.Physics);
        Assert.True(terrorist.isFlashed);
        Assert.True(t.Param(terrorist, A.isFlash));
        Stage.Seconds(3.1f);
        Assert.False(terrorist.isFlashed);
        // flashTime is the length of the blindness and not a countdown, so it must still read 3
        // afterwards for the next flash.
        Assert.Equal(3f, terrorist.flashTime);

        var body = Stage.Shoot(new Vector3(0f, 1.1f, -10f), new Vector3(0f, 1.1f, 0f));
        ActorStage.KitShot(body, 30f);
        // 60 less 30 leaves 30, which also shows that the flash took no health.
        Assert.Equal(30f, terrorist.Health);
        Assert.Equal(0, Stage.Mission.headShots);
        // A height of 1.62 meets the head zone, where 1.1 met the body. This shot takes the last
        // 30 health as well as counting as a head shot.
        var head = Stage.Shoot(new Vector3(0f, 1.62f, -10f), new Vector3(0f, 1.62f, 0f));
        ActorStage.KitShot(head, 30f);
        Assert.Equal(1, Stage.Mission.headShots);
        Assert.True(terrorist.IsDead);
    }
}
