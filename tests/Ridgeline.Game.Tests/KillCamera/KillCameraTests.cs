/*
 * Tests the slow bullet flight that follows a sniper head shot: its speed, the chase camera, the
 * damage on arrival and the return of control. Flight builds a fixed range with a shooter, an
 * inactive bullet and a deer; Fire sets the target on the player and then activates the bullet,
 * which starts the flight. Tests step the mission's clock and read the bullet, deer and UI.
 * KitHooks and ActorHooks are static, so the class shares the GameStatics collection.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.KillCamera;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.KillCamera;

[Collection(GameStatics.Name)]
public sealed class KillCameraTests
{
    private sealed class SniperInHand : IHunterWeapons
    {
        public int CurrentWeaponIndex => 1;

        public double LastShotStartTime => -1;
    }

    /// <summary>
    /// Counting the calls lets a test tell a missing hit from a repeated one, which a plain flag
    /// could not.
    /// </summary>
    private sealed class CountingMarker : IKitHitMarker
    {
        public int Shown { get; private set; }

        public void ShowEffect() => Shown++;
    }

    /// <summary>A running mission with a player carrying the bullet on its gun, and a deer 100 away down −Z.</summary>
    private sealed class Flight
    {
        public Flight(float timeOut = 12f)
        {
            Game = MissionScene.WithLevels(2);
            Game.StartMission();
            // The Marker property is initialised before the constructor body runs, so the hook
            // gets the same counter the tests read.
            KitHooks.HitMarker = Marker;
            var scene = Game.Host.ActiveScene;

            // The shooter's eye is level with the target's head, and the target stands on the ground.
            var playerObj = scene.CreateObject("Shooter");
            // The sampled point lies under the deer's later place: the muzzle is at x 0.2 and z 40
            // - 0.5 = 39.5, and 39.5 - 99.4 = -59.9.
            Assert.True(NavigationSystem.For(Game.Loop).SamplePosition(new Vector3(0.2f, 0f, -59.9f), 5f, NavAreas.AllAreas, out var ground));
            playerObj.Transform.Position = new Vector3(0f, ground.Y + 0.05f, 40f);
            Player = playerObj.AddComponent<FPSPlayer>();
            Input = playerObj.AddComponent<KitInput>();
            var gun = playerObj.CreateChild("Gun");
            gun.Transform.LocalPosition = new Vector3(0.2f, 1.5f, -0.5f);
            var bullet = gun.CreateChild("Bullet");
            // Activation is what starts a flight, so the bullet is switched off before it gets its
            // mover and stays off until Fire.
            bullet.SetActive(false);
            var tip = bullet.AddComponent<SphereCollider>();
            tip.Radius = 0.05f;
            tip.IsTrigger = true;
            Bullet = bullet.AddComponent<BulletMover>();
            Bullet.player = Player;
            Bullet.flightTimeOut = timeOut;
            Player.bullet = bullet;

            Deer = DeerTemplate.Build([Vector3.Zero], name: "Target", withBody: false);
            Deer.Transform.SetParent(null, keepWorldPosition: false);
            // The height works out to the sampled ground: ground.Y + 0.05 + 1.5 - 1.55 = ground.Y.
            // The root is 99.4 from the muzzle along Z, and the head's own offset brings the shot
            // to 100.
            Deer.Transform.Position = Muzzle + new Vector3(0f, -1.55f, -99.4f);
            scene.Add(Deer);
            Game.Host.Step(MissionScene.Frame);
        }

        public MissionScene Game { get; }

        public CountingMarker Marker { get; } = new();

        public FPSPlayer Player { get; }

        public KitInput Input { get; }

        public BulletMover Bullet { get; }

        public SceneObject Deer { get; }

        public DeerMovement Movement => Deer.GetComponent<DeerMovement>()!;

        /// <summary>
        /// Repeats the gun's local offset from the constructor, so the two must change together. It
        /// holds only while the shooter is neither turned nor scaled, and unlike the bullet's
        /// position it stays put during a flight.
        /// </summary>
        public Vector3 Muzzle => Player.Transform.Position + new Vector3(0.2f, 1.5f, -0.5f);

        public SceneObject Zone(string label) => Deer.Transform.Find(label)!.SceneObject;

        /// <summary>
        /// True only when all three controls are active, so a false result proves that at least one
        /// is hidden, not that all are.
        /// </summary>
        public bool ControlsShown => Game.Ui.FireBtn!.ActiveSelf && Game.Ui.Joystick!.ActiveSelf && Game.Ui.controlBtnsParent!.ActiveSelf;

        /// <summary>What the kit's shot handling does for a sniper head shot: aim the bullet at the zone and switch it on.</summary>
        public void Fire(SceneObject zone)
        {
            // The target goes in before the activation, because switching the bullet on begins the
            // flight.
            Player.targetPos = zone.Transform.Position;
            Player.targetObj = zone;
            Player.bullet!.SetActive(true);
        }

        public void Run(float seconds) => Game.Host.StepSeconds(seconds, MissionScene.Frame);
    }

    [Fact]
    public void The_chase_camera_rides_behind_the_bullet_then_stops_short_of_the_target_and_watches_it()
    {
        var flight = new Flight();
        var chase = flight.Player.bullet!.CreateChild("Chase").AddComponent<ChaseCamera>();
        chase.bullet = flight.Bullet;
        var head = flight.Zone("Head");
        flight.Fire(head);
        flight.Run(1f);
        var behind = chase.Transform.Position - flight.Bullet.Transform.Position;
        Assert.InRange(behind.Length(), 0.6f, 0.8f);
        // A negative dot product with the bullet's forward direction means the camera trails it;
        // the length alone would also accept a camera in front.
        Assert.True(Vector3.Dot(behind, flight.Bullet.Transform.Forward) < 0f, "the camera is not behind the bullet");

        var nearest = float.MaxValue;
        // The clock limit ends the loop if the bullet never arrives, and the Arrived assertion
        // after it then fails instead of the test hanging.
        while (!flight.Bullet.Arrived && flight.Game.Host.Clock.Time < 30f)
        {
            flight.Game.Host.Step(MissionScene.Frame);
            nearest = MathF.Min(nearest, Vector3.Distance(chase.Transform.Position, head.Transform.Position));
        }

        Assert.True(flight.Bullet.Arrived);
        Assert.True(chase.Stopped);
        // The closest approach over the whole flight is compared, so a camera that dived at the
        // target and backed off again would fail too.
        Assert.InRange(nearest, chase.stopDistance - 0.5f, chase.stopDistance + 0.5f);
        var toTarget = Vector3.Normalize(head.Transform.Position - chase.Transform.Position);
        // A dot product of 0.99 between unit vectors allows about 8 degrees of error.
        Assert.True(Vector3.Dot(chase.Transform.Forward, toTarget) > 0.99f, "the stopped camera does not face the target");
    }

    [Fact]
    public void A_100_unit_flight_goes_10_then_15_then_40_and_takes_about_5_25_s()
    {
        var flight = new Flight();
        var head = flight.Zone("Head");
        Assert.Equal(100f, Vector3.Distance(flight.Muzzle, head.Transform.Position), 0.01f);
        flight.Fire(head);
        Assert.False(flight.ControlsShown);

        // Two seconds at 10 leave 100 - 20 = 80, two at 15 leave 80 - 30 = 50, and one at 40
        // leaves 10. The last 10 take 0.25 s, which makes 5.25 s in all.
        flight.Run(2f);
        Assert.Equal(80f, flight.Bullet.Distance, 0.5f);
        flight.Run(2f);
        Assert.Equal(50f, flight.Bullet.Distance, 0.5f);
        flight.Run(1f);
        Assert.Equal(10f, flight.Bullet.Distance, 0.8f);
        Assert.False(flight.Bullet.Arrived);
        Assert.True(flight.Game.Host.StepUntil(() => flight.Bullet.Arrived, 1f, MissionScene.Frame));
        // Clock.Time also counts what ran before the shot, so 4.1 to 4.2 s are added to the
        // flight's own 5.1 to 5.35 s.
        Assert.InRange(flight.Game.Host.Clock.Time, 5.1f + 4.1f, 5.35f + 4.2f);
    }

    [Fact]
    public void Damage_lands_on_arrival_and_control_comes_back_a_second_later()
    {
        var flight = new Flight();
        var zone = flight.Zone("Body");
        zone.Label = "Flesh";
        flight.Movement.hitPoints = 200f;
        // The trigger is held down on purpose, so that the end of the flight has something to
        // release.
        flight.Input.fireHold = true;
        flight.Fire(zone);

        flight.Run(3f);
        Assert.Equal(200f, flight.Movement.hitPoints);
        Assert.Equal(0, flight.Marker.Shown);
        Assert.True(flight.Game.Host.StepUntil(() => flight.Bullet.Arrived, 4f, MissionScene.Frame));
        // One more frame after the arrival lets the damage be applied before it is read.
        flight.Game.Host.Step(MissionScene.Frame);

        // A body zone with multiplier 1 takes the full 150, once, however long the bullet sits in it.
        Assert.Equal(50f, flight.Movement.hitPoints);
        Assert.Equal(1, flight.Marker.Shown);
        flight.Run(0.9f);
        Assert.False(flight.ControlsShown);
        Assert.Equal(50f, flight.Movement.hitPoints);

        // Together with the 0.9 s above this makes 1.05 s, just past the one-second hold on the
        // target.
        flight.Run(0.15f);
        Assert.False(flight.Player.bullet!.ActiveSelf);
        Assert.True(flight.ControlsShown);
        Assert.Equal(Vector3.Zero, flight.Player.bullet.Transform.LocalPosition);
        Assert.False(flight.Input.fireHold);
        Assert.True(flight.Input.zoomHold);
    }

    [Fact]
    public void A_head_zone_applies_its_own_damage_and_kills_with_a_head_report()
    {
        var flight = new Flight();
        ActorHooks.Weapons = new SniperInHand();
        var head = flight.Zone("Head");
        // The zone's own 100 is enough to kill, as the deer has 100 hit points unless a test
        // changes them.
        head.GetComponent<HitPoint>()!.Damage = 100f;
        var level = flight.Game.Level;
        var killsBefore = level.killedEnemies;
        flight.Fire(head);
        Assert.True(flight.Game.Host.StepUntil(() => flight.Bullet.Arrived, 7f, MissionScene.Frame));
        flight.Game.Host.Step(MissionScene.Frame);

        Assert.True(flight.Movement.Dead);
        Assert.Equal(killsBefore + 1, level.killedEnemies);
        Assert.Equal(1, flight.Game.Gc.headShots);
    }

    [Fact]
    public void A_target_that_moves_away_is_followed()
    {
        var flight = new Flight();
        var head = flight.Zone("Head");
        flight.Fire(head);
        flight.Run(1f);
        // Fire stored the head's old position in targetPos, so a bullet flying to that point would
        // end about 10 units from the head and fail the last check.
        flight.Deer.Transform.Position += new Vector3(10f, 0f, 0f);
        Assert.True(flight.Game.Host.StepUntil(() => flight.Bullet.Arrived, 8f, MissionScene.Frame));
        Assert.True(Vector3.Distance(flight.Bullet.Transform.Position, head.Transform.Position) < 0.5f);
    }

    [Fact]
    public void A_flight_that_touches_nothing_ends_after_its_time_out_applying_nothing()
    {
        var flight = new Flight(timeOut: 8f);
        // The decoy has no collider, so reaching it is no hit and only the time-out of 8 s can end
        // the flight: 7.5 s is just before it, 8.1 s just after.
        var decoy = flight.Game.Host.ActiveScene.CreateObject("Decoy");
        decoy.Transform.Position = flight.Muzzle + new Vector3(0f, 0f, -30f);
        flight.Fire(decoy);
        flight.Run(7.5f);
        Assert.True(flight.Player.bullet!.ActiveSelf);
        Assert.False(flight.ControlsShown);

        flight.Run(0.6f);
        Assert.False(flight.Player.bullet.ActiveSelf);
        Assert.True(flight.ControlsShown);
        Assert.Equal(0, flight.Marker.Shown);
        Assert.Equal(100f, flight.Movement.hitPoints);
    }

    [Fact]
    public void On_long_frames_the_bullet_still_stops_at_a_thin_zone_on_its_way()
    {
        var flight = new Flight();
        var scene = flight.Game.Host.ActiveScene;
        var decoy = scene.CreateObject("Decoy");
        decoy.Transform.Position = flight.Muzzle + new Vector3(0f, 0f, -30f);
        var zone = scene.CreateObject("Thin zone");
        zone.Label = "Damage";
        zone.Transform.Position = flight.Muzzle + new Vector3(0f, 0f, -20f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 2f, 0.1f);
        volume.IsTrigger = true;

        flight.Fire(decoy);
        // Even at 10 units a second a 0.25 s frame moves the bullet 2.5 units, far more than the
        // zone's depth of 0.1. Testing only the end point of a frame could therefore skip the
        // zone.
        Assert.True(flight.Game.Host.StepUntil(() => flight.Bullet.Arrived, 6f, 0.25f), $"the bullet flew on to {flight.Bullet.Transform.Position}");
        // The bullet comes from +Z, so it meets the face at zone Z + 0.05; its tip's radius of
        // 0.05 puts its centre near Z + 0.1 at first touch.
        Assert.InRange(flight.Bullet.Transform.Position.Z, zone.Transform.Position.Z + 0.05f, zone.Transform.Position.Z + 0.2f);
    }

    [Fact]
    public void A_second_activation_during_a_flight_restarts_nothing()
    {
        var flight = new Flight();
        flight.Fire(flight.Zone("Head"));
        flight.Run(2f);
        var distance = flight.Bullet.Distance;
        flight.Fire(flight.Zone("Head"));
        flight.Game.Host.Step(MissionScene.Frame);
        // A restarted flight would be back at about 100 units to go, while a continuing one must
        // be below the 80 measured before the second Fire.
        Assert.True(flight.Bullet.Distance < distance);
        Assert.Equal(80f, distance, 0.5f);
    }
}
