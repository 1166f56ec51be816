/*
 * Plays soldiers through patrol, sighting, alert, firing, hit reactions and death on a stage with
 * a player, a level and an indicator. Tests build a soldier through a shared helper that sets its
 * fields before it enters the scene, then move the player, raise the alert or strike a zone, and
 * step the host in frames or seconds. Results are read from the soldier's state, its agent, its
 * animator and what the player and level recorded. A soldier with no yaw faces -Z, so a player at
 * negative Z stands in front of it.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Actors;

[Collection(GameStatics.Name)]
public class SoldierTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so each starts with its own stage,
    /// player and level counts.
    /// </summary>
    private readonly ActorStage stage = new();

    /// <summary>
    /// The order matters: the sight range is set before configure, so a test can override it, and
    /// both come before the soldier is placed, so it enters the scene with its final values.
    /// Without waypoints it gets a single one at zero. The yaw is in degrees about the vertical
    /// axis, and 180 turns the soldier to face +Z.
    /// </summary>
    private ShipEnemy Place(Vector3 at, Action<ShipEnemy>? configure = null, IReadOnlyList<Vector3>? waypoints = null, float yaw = 0f)
    {
        var soldier = SoldierBuilder.Build(waypoints ?? [Vector3.Zero], withBody: false);
        soldier.GetComponent<SoldierSenses>()!.sightRange = 30f;
        configure?.Invoke(soldier);
        soldier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(yaw));
        stage.Place(soldier.SceneObject, at, inLevel: true);
        return soldier;
    }

    private SceneObject Zone(ShipEnemy soldier, string label) => soldier.Transform.Find(label)!.SceneObject;

    /// <summary>
    /// The position is the box's centre and the size its full extent: a wall 3 high at y = 1 runs
    /// from -0.5 to 2.5 and so covers the height of a standing soldier's shot.
    /// </summary>
    private void Wall(Vector3 at, Vector3 size)
    {
        var wall = stage.Scene.CreateObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void A_firing_soldier_shoots_every_12_or_13_frames_and_its_first_hit_only_finds_the_player()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -3);
        // A fire rate of 0.2 s is 12 frames at 60 a second; a shot can slip to the next frame when
        // the summed frame times fall just short, hence gaps of 12 or 13.
        var soldier = Place(Vector3.Zero, s => (s.BasicBehavior, s.AlertMotions, s.fireRate, s.damageTopPlayer) = (Movement.IDLE, AlertBehaviour.FOLLOWER, 0.2f, 0.5f));
        soldier.CanAlert(true);

        var shotFrames = new List<int>();
        for (var frame = 0; frame < 180; frame++)
        {
            stage.Host.Step(ActorStage.Frame);
            // The muzzle flash marks a shot. Every frame that shows it is counted, so a flash
            // lasting two frames would give a gap of 1 and fail the range below.
            if (soldier.Muzzle!.ActiveSelf)
            {
                shotFrames.Add(frame);
            }
        }

        // This floor also guards the gap check, which would pass on an empty list if the soldier
        // never fired. At 13 frames a shot, 180 frames hold about 13 shots, so 12 leaves room for
        // the start.
        Assert.True(shotFrames.Count >= 12, $"{shotFrames.Count} shots in 3 s");
        Assert.All(shotFrames.Zip(shotFrames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 12, 13));
        // One entry fewer than the shots: the first hit records no damage, and each later one
        // does.
        Assert.Equal(shotFrames.Count - 1, stage.Player.Damage.Count);
        Assert.All(stage.Player.Damage, d => Assert.Equal(0.5f, d.Damage));
    }

    [Fact]
    public void A_standing_follower_in_range_is_sent_to_a_new_post_once_per_five_seconds_of_firing()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -6);
        var soldier = Place(Vector3.Zero, s => (s.BasicBehavior, s.AlertMotions, s.damageTopPlayer) = (Movement.IDLE, AlertBehaviour.FOLLOWER, 0f));
        soldier.CanAlert(true);

        // Each order to a new post shows as a frame that ends with the soldier bound elsewhere than the player.
        var postOrders = 0;
        // Twelve seconds of frames cover two full periods of five seconds, at about 5 s and 10 s,
        // with room for a third order depending on when the firing began.
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            stage.Host.Step(ActorStage.Frame);
            // The destination must be back on the player by the next frame for this to count
            // orders; a soldier that kept its post as destination would add one for every frame it
            // walked there.
            if (Vector3.Distance(soldier.Agent!.Destination, stage.Player.Transform.Position) > 0.5f)
            {
                postOrders++;
            }
        }

        Assert.InRange(postOrders, 2, 3);
    }

    [Fact]
    public void A_shot_that_strikes_a_wall_makes_the_soldier_a_follower_for_good()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -4);
        var soldier = Place(Vector3.Zero, s => (s.BasicBehavior, s.AlertMotions) = (Movement.WALKER, AlertBehaviour.CHANGE_POSITIONS));
        soldier.CanAlert(true);
        // The wall stands halfway between the soldier at 0 and the player at -4, so each shot
        // meets it first and the player's damage list stays empty.
        Wall(new Vector3(0, 1, -2), new Vector3(4, 3, 0.3f));

        stage.Seconds(1f);

        Assert.Equal(AlertBehaviour.FOLLOWER, soldier.AlertMotions);
        Assert.Empty(stage.Player.Damage);
    }

    [Fact]
    public void A_hit_of_its_whole_health_leaves_it_standing_at_0_and_the_next_kills_it_through_its_zone()
    {
        var soldier = Place(Vector3.Zero);
        var body = Zone(soldier, "Body");

        // The ray starts in front of the soldier and ends on its body zone, so the damage goes
        // through whatever collider the shot really meets.
        ActorStage.KitShot(stage.Shoot(new Vector3(0, 1.1f, -10), body.Transform.Position), 100f);
        Assert.False(soldier.Dead);
        Assert.Equal(0f, soldier.TotalHelath);
        Assert.True(soldier.Alerted);
        Assert.Equal(0, stage.Level.killedEnemies);

        ActorStage.KitShot(stage.Shoot(new Vector3(0, 1.1f, -10), body.Transform.Position), 1f);
        Assert.True(soldier.Dead);
        Assert.Equal(1, stage.Level.killedEnemies);
        Assert.Equal(0, stage.Level.KilledByHeadShots);
        // The soldier remembers the zone that took the fatal hit, not its own root transform.
        Assert.Same(body.Transform, soldier.BodyHitted);
        Assert.DoesNotContain(stage.Indicator.Targets, t => t.Target == soldier.Transform);

        // The gun falls away as a loose body; both go after the removal delay.
        var gun = soldier.GunObject!;
        Assert.Null(gun.Transform.Parent);
        Assert.False(gun.GetComponent<Rigidbody>()!.IsKinematic);
        // The two waits bracket the removal delay: everything is still there 4.9 s after the
        // death, and soldier and gun are gone by 5.1 s.
        stage.Seconds(4.9f);
        Assert.False(soldier.SceneObject.IsDestroyed);
        stage.Seconds(0.2f);
        Assert.True(soldier.SceneObject.IsDestroyed);
        Assert.True(gun.IsDestroyed);

        // The death is reported once.
        Assert.Equal(1, stage.Level.killedEnemies);
    }

    [Fact]
    public void A_head_shot_kill_reports_the_head_and_a_grenade_kill_reports_the_blast()
    {
        stage.Level.isKillWithGrenade = true;
        stage.Level.grenadeKillCount = 100;
        var headShot = Place(new Vector3(-5, 0, 0));
        // The same 100 points that leave a soldier standing at 0 through the body kill it outright
        // through the head.
        ActorStage.KitShot(stage.Shoot(new Vector3(-5, 1.62f, -10), Zone(headShot, "Head").Transform.Position), 100f);
        Assert.True(headShot.Dead);
        Assert.Equal(1, stage.Level.KilledByHeadShots);
        Assert.Equal(0, stage.Level.killedWithGrenade);

        var blasted = Place(new Vector3(5, 0, 0), s => s.TotalHelath = 60f);
        // The blast is about 1.6 units from the soldier's feet, well inside its radius of 6, and
        // the 60 health set above is low enough for it to kill in one go.
        new Explosion(new Vector3(5, 0.5f, 1.5f), 6f, 100f, isFlash: false).Apply(stage.Physics);
        Assert.True(blasted.Dead);
        // The total counts both deaths while the grenade count rises only for the second, so each
        // kill is credited to its own cause.
        Assert.Equal(2, stage.Level.killedEnemies);
        Assert.Equal(1, stage.Level.killedWithGrenade);
    }

    [Fact]
    public void A_hit_reaction_holds_the_soldier_still_and_silent_but_the_third_at_its_start_does_not()
    {
        // Starting at index 1 sends the walker straight for the point 20 units off, far enough
        // that it is still walking at the end of the test.
        var walker = Place(Vector3.Zero, s => (s.BasicBehavior, s.walkSpeed, s.currentIndex) = (Movement.WALKER, 2f, 1), waypoints: [Vector3.Zero, new Vector3(20, 0, 0)]);
        stage.Seconds(0.5f);
        Assert.True(walker.Transform.Position.X > 0.3f, "the walker should be on its way");
        var animator = walker.Animator!;

        // Held on a frame of the reaction: no step, no shot.
        animator.Enabled = false;
        animator.Play("Hit_1", 0, 0.3f);
        var at = walker.Transform.Position;
        stage.Seconds(0.5f);
        Assert.True(walker.IsOnHit);
        Assert.Equal(0f, walker.Agent!.Speed);
        Assert.Equal(at, walker.Transform.Position);

        // Same frozen animator, but the third reaction at time 0: this is the one case where a
        // reaction is showing and the soldier still walks.
        animator.Play("Hit_3", 0, 0f);
        stage.Seconds(0.5f);
        Assert.False(walker.IsOnHit);
        Assert.True(walker.Transform.Position.X > at.X + 0.3f, "the third reaction at its start should not stop the walk");

        // A real hit plays a reaction: the alerted soldier stops firing while it lasts.
        animator.Enabled = true;
        stage.Player.Transform.Position = new Vector3(3, 0, -3);
        var shooter = Place(new Vector3(3, 0, 0), s => (s.BasicBehavior, s.AlertMotions) = (Movement.IDLE, AlertBehaviour.FOLLOWER));
        shooter.CanAlert(true);
        stage.Seconds(1f);
        shooter.getDamage(10f, Zone(shooter, "Body").Transform, false);

        // The third reaction only holds once it has begun to play: a frame after it starts.
        stage.Host.StepFrames(2, ActorStage.Frame);
        Assert.StartsWith("Hit_", shooter.Animator!.GetCurrentState(0).Name);

        // The drawn reaction may be the third, which holds the soldier only once it has begun to play.
        stage.Host.Step(ActorStage.Frame);
        var frames = 0;
        // The counter rises once for each frame held. The cap ends the loop if the reaction never
        // does, leaving 201, which the range below rejects; its lower bound rejects a reaction
        // that never took hold, when the loop would check nothing.
        while (shooter.IsOnHit && frames++ < 200)
        {
            Assert.False(shooter.Muzzle!.ActiveSelf, "fired during its hit reaction");
            Assert.Equal(0f, shooter.Agent!.Speed);
            stage.Host.Step(ActorStage.Frame);
        }

        Assert.InRange(frames, 10, 199);
    }

    [Fact]
    public void A_walker_visits_its_waypoints_in_order_and_blends_its_stance()
    {
        var soldier = Place(Vector3.Zero, s => (s.BasicBehavior, s.walkSpeed, s.StayTime) = (Movement.WALKER, 3f, 1f),
            waypoints: [Vector3.Zero, new Vector3(6, 0, 0), new Vector3(6, 0, 6)]);
        var reached = new List<int>();
        // The legs of 6, 6 and about 8.5 units take some 6.8 s at speed 3, plus a second's stay at
        // each stop, so 900 frames (15 s) are enough for the full round.
        for (var i = 0; i < 900 && reached.Count < 4; i++)
        {
            stage.Host.Step(ActorStage.Frame);
            // The soldier stays near a point for many frames, so a point is recorded only when it
            // differs from the last one. The first entry is 0 because the soldier starts on that
            // waypoint.
            if (soldier.Agent!.RemainingDistance < 0.2f && (reached.Count == 0 || reached[^1] != soldier.NextPoint))
            {
                reached.Add(soldier.NextPoint);
            }

            Assert.InRange(soldier.Animator!.GetFloat(SoldierAnimation.StateId), 0f, 2f);
        }

        Assert.Equal([0, 1, 2, 0], reached);
    }

    [Fact]
    public void A_soldier_that_neither_follows_nor_patrols_never_moves()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -15);
        var soldier = Place(Vector3.Zero, s => (s.BasicBehavior, s.AlertMotions) = (Movement.IDLE, AlertBehaviour.CROUCHER));
        soldier.CanAlert(true);
        stage.Seconds(3f);
        // The comparison is exact: even a small drift while alerted would fail.
        Assert.Equal(Vector3.Zero, soldier.Transform.Position);
        Assert.False(soldier.CanFire);
    }

    [Fact]
    public void A_follower_with_nowhere_walkable_near_the_player_keeps_its_destination()
    {
        var soldier = Place(new Vector3(10, 0, 10), s => (s.BasicBehavior, s.AlertMotions) = (Movement.WALKER, AlertBehaviour.FOLLOWER),
            waypoints: [Vector3.Zero]);
        stage.Seconds(0.5f);
        // Read after half a second, once the patrol has set its destination, and before the player
        // moves out of reach, so a changed value can only come from the alert.
        var destination = soldier.Agent!.Destination;
        stage.Player.Transform.Position = new Vector3(400, 0, 400);
        soldier.CanAlert(true);
        stage.Seconds(2f);
        Assert.Equal(destination, soldier.Agent.Destination);
        Assert.True(Vector3.Distance(soldier.Transform.Position, new Vector3(10, 0, 10)) < 0.5f);
    }

    [Fact]
    public void A_soldier_at_its_post_fires_and_says_so()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -8);
        var soldier = Place(Vector3.Zero, s => (s.BasicBehavior, s.AlertMotions) = (Movement.WALKER, AlertBehaviour.CHANGE_POSITIONS));
        // The capture must open before the alert, or the message of the first shot could be
        // missed.
        using var log = Log.Capture();
        soldier.CanAlert(true);
        stage.Seconds(1f);
        Assert.Contains("Do Fire 2", log.Messages);
        Assert.True(soldier.CanFire);
        Assert.NotEmpty(stage.Player.Damage);
    }

    [Fact]
    public void A_soldier_firing_from_its_post_turns_to_follow_the_player_round_it()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -8);
        var soldier = Place(Vector3.Zero, s => (s.BasicBehavior, s.AlertMotions, s.damageTopPlayer) = (Movement.WALKER, AlertBehaviour.CHANGE_POSITIONS, 0f));
        soldier.CanAlert(true);
        // The player goes from straight ahead to the side and then behind the soldier's first
        // facing, with a second to turn each time.
        foreach (var player in new[] { new Vector3(0, 0, -8), new Vector3(8, 0, 0), new Vector3(-6, 0, 5) })
        {
            stage.Player.Transform.Position = player;
            stage.Seconds(1f);
            var toPlayer = Vector3.Normalize(new Vector3(player.X - soldier.Transform.Position.X, 0f, player.Z - soldier.Transform.Position.Z));
            // A dot product of 0.99 allows about 8 degrees off. The direction is flattened to the
            // ground so a height difference does not count.
            Assert.True(Vector3.Dot(soldier.Transform.Forward, toPlayer) > 0.99f, $"facing {soldier.Transform.Forward} with the player at {player}");
        }
    }

    /// <summary>
    /// The rows hold against the 30 unit sight range set on placement: 20 ahead is seen, 40 is too
    /// far, and 20 behind is outside the cone. Crouching shortens the range to somewhere between 12
    /// and 20, since the crouched player is seen at the first and missed at the second.
    /// </summary>
    public static TheoryData<Vector3, bool, bool, bool> Sightings => new()
    {
        // Player position, crouching, wall between, seen.
        { new Vector3(0, 0, -20), false, false, true },
        { new Vector3(0, 0, -20), true, false, false },
        { new Vector3(0, 0, -12), true, false, true },
        { new Vector3(0, 0, 20), false, false, false },
        { new Vector3(0, 0, -40), false, false, false },
        { new Vector3(0, 0, -20), false, true, false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void A_soldier_sees_the_player_in_its_view_cone_within_range_with_nothing_between(Vector3 player, bool crouching, bool wall, bool seen)
    {
        stage.Player.Transform.Position = player;
        stage.Player.IsCrouching = crouching;
        if (wall)
        {
            Wall(new Vector3(0, 1.5f, -8), new Vector3(4, 4, 0.3f));
        }

        var soldier = Place(Vector3.Zero);
        stage.Seconds(0.2f);
        Assert.Equal(seen, soldier.Alerted);
    }

    [Fact]
    public void A_shot_within_hearing_alerts_a_soldier_facing_away_and_its_comrades()
    {
        // The player stands behind the soldier, so only the noise can raise the alert; the quiet
        // half second first proves that sight does not.
        stage.Player.Transform.Position = new Vector3(0, 0, 20);
        var soldier = Place(Vector3.Zero);
        var comrade = Place(new Vector3(8, 0, -5));
        // This one is 100 units from the player and about 85 from the soldier, out of reach of
        // both the shot and the call. The comrade is about 9 units from the soldier.
        var far = Place(new Vector3(-60, 0, -60));
        stage.Seconds(0.5f);
        Assert.False(soldier.Alerted);

        stage.Player.FireNextFrame = true;
        stage.Seconds(0.1f);
        Assert.True(soldier.Alerted);
        Assert.True(comrade.Alerted);
        Assert.False(far.Alerted);
    }

    [Fact]
    public void Set_back_to_normal_a_soldier_no_longer_sees_and_changes_posts_when_alerted()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -10);
        // Turned to +Z, the soldier has its back to the player until the state is reset. The
        // player then steps to 10 units in front, where a soldier with working senses would see
        // it.
        var soldier = Place(new Vector3(0, 0, 0), yaw: 180f);
        soldier.setNormalState();
        stage.Player.Transform.Position = new Vector3(0, 0, 10);
        stage.Seconds(0.5f);
        Assert.False(soldier.Alerted);
        Assert.Equal(AlertBehaviour.CHANGE_POSITIONS, soldier.AlertMotions);
        Assert.False(soldier.Detector!.GetComponent<SphereCollider>()!.Enabled);
    }
}
