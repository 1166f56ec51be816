using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Art;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Kit;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Shows the actors and the shots' effects near and far: the meadow's nearest deer, held still,
/// from 3.5 m (kept as "deer-close") and 50 m ("deer-50m"), the sniper fired into the ground beside
/// it ("dust-50m") and into its body ("deer-hit-50m"), and each of the player's weapons in hand
/// ("hands-0-pistol" and so on); then the outpost's nearest soldier from 3.5 m
/// ("soldier-close") and 50 m ("soldier-50m"), shot in the body ("soldier-hit-50m"), and the frame
/// of its answering fire with its muzzle flash ("soldier-firing"), and its next shot stopped by a
/// crate stood up in front of the player ("soldier-cover-dust"). The player is set down at each
/// viewpoint (a clear line to the actor, on the ground). Passes when every frame was kept, both
/// shots struck what they were aimed at and the crate took the soldier's shot.
/// </summary>
internal sealed class LookScript(StandInHost standIn) : GameplayScript(standIn)
{
    private const float Near = 3.5f, Far = 50f, CoverDistance = 1.6f;
    private const double TurnSeconds = 0.8, FireTimeout = 20.0, HoldSeconds = 1.2;

    private readonly List<DeerMovement> herd = [];
    private readonly List<ShipEnemy> soldiers = [];

    public override int MaxFrames => 6000;

    protected override IEnumerator Steps()
    {
        var ready = false;
        yield return StartLevel(0, r => ready = r);
        if (!ready)
        {
            yield break;
        }

        herd.Clear();
        Gc.levelObj!.GetComponentsInChildren(herd);
        var deer = herd.Where(d => !d.Dead).MinBy(d => Vector3.DistanceSquared(d.Transform.Position, Player.Position));
        if (deer is null)
        {
            Finish(false, "script: the meadow has no deer");
            yield break;
        }

        deer.Pause = true;
        var deerBody = deer.Transform.Find("Body")!;
        yield return ViewFrom(deerBody, Near, "deer-close");
        yield return ViewFrom(deerBody, Far, "deer-50m");

        var beside = Ground(deer.Transform.Position + (Vector3.Normalize((Eye.Position - deer.Transform.Position) with { Y = 0 }) * 1.5f));
        var struckGround = false;
        yield return ShootAt(beside, "dust-50m", seen => struckGround = seen?.Layer == Layers.Ground);
        var struckDeer = false;
        yield return ShootAt(deerBody.Position, "deer-hit-50m", seen => struckDeer = seen?.GetComponentInParent<DeerMovement>() == deer);
        yield return EveryHold();

        yield return StartLevel(2, r => ready = r);
        if (!ready)
        {
            yield break;
        }

        soldiers.Clear();
        Gc.levelObj!.GetComponentsInChildren(soldiers);
        var soldier = soldiers.Where(s => !s.Dead).MinBy(s => Vector3.DistanceSquared(s.Transform.Position, Player.Position));
        if (soldier is null)
        {
            Finish(false, "script: the outpost has no soldiers");
            yield break;
        }

        var soldierBody = soldier.Transform.Find(KitLabels.Body)!;
        yield return ViewFrom(soldierBody, Near, "soldier-close");
        yield return ViewFrom(soldierBody, Far, "soldier-50m");
        var struckSoldier = false;
        yield return ShootAt(soldierBody.Position, "soldier-hit-50m", seen => struckSoldier = seen?.GetComponentInParent<ShipEnemy>() == soldier);
        var fired = false;
        yield return CaptureFire(soldier, r => fired = r);
        var covered = false;
        yield return CaptureCoverDust(soldier, r => covered = r);

        var passed = struckGround && struckDeer && struckSoldier && fired && covered;
        Finish(passed, $"script: look: ground struck {struckGround}, deer struck {struckDeer}, soldier struck {struckSoldier}, soldier fired in view {fired}, cover took its shot {covered}");
    }

    /// <summary>Sets the player down <paramref name="distance"/> from the target with a clear view of it, turns onto it and keeps a frame.</summary>
    private IEnumerator ViewFrom(Transform target, float distance, string step)
    {
        var spot = ClearSpot(target.Position, distance);
        var motor = Host.Loop.Scenes.Active!.FindComponent<CharacterMotor>()!;
        motor.Transform.Position = spot + new Vector3(0f, 0.05f, 0f);
        motor.Velocity = Vector3.Zero;
        yield return TurnTo(target.Position, TurnSeconds);
        Log.Info($"script: {step}: {Vector3.Distance(Eye.Position, target.Position):0.0} m from {target.Parent?.SceneObject.Name}");
        yield return Capture(step);
    }

    /// <summary>Turns onto a point, fires once, and keeps the frame two frames after the shot (the impact's first puff and the gun's flash).</summary>
    private IEnumerator ShootAt(Vector3 point, string step, Action<SceneObject?> struck)
    {
        yield return TurnTo(point, TurnSeconds);
        var seen = InSights();
        yield return Click();
        yield return Capture(step);
        Log.Info($"script: {step}: shot at {seen?.Name ?? "nothing"} {Vector3.Distance(Eye.Position, point):0.0} m away");
        struck(seen);
        yield return WaitSeconds(0.6);
    }

    /// <summary>Takes each of the player's weapons in hand in turn and keeps a frame of its hold.</summary>
    private IEnumerator EveryHold()
    {
        var weapons = Player.SceneObject.GetComponentInChildren<PlayerWeapons>()!;
        for (var slot = 0; slot < weapons.weapons.Count; slot++)
        {
            weapons.SetOwned(slot);
            weapons.SelectWeapon(slot);
            yield return WaitSeconds(HoldSeconds);
            yield return Capture($"hands-{slot}-{weapons.weapons[slot].kind.ToString().ToLowerInvariant()}");
        }
    }

    /// <summary>Watches the soldier until its gun fires and keeps that frame (its muzzle flash is shown for that frame only).</summary>
    private IEnumerator CaptureFire(ShipEnemy soldier, Action<bool> result)
    {
        var until = Seconds + FireTimeout;
        while (Seconds < until && !soldier.Dead)
        {
            var chest = soldier.Transform.Position + new Vector3(0f, 1.2f, 0f);
            MouseToward(chest);
            if (soldier.CanFire && soldier.FireTimer + DesktopApp.SmokeStep >= soldier.fireRate)
            {
                yield return Capture("soldier-firing");
                if (soldier.Muzzle!.ActiveSelf)
                {
                    Log.Info($"script: soldier-firing: {soldier.Name} {Vector3.Distance(Eye.Position, chest):0.0} m away");
                    result(true);
                    yield break;
                }

                continue;
            }

            yield return null;
        }

        result(false);
    }

    /// <summary>
    /// Stands a crate up just in front of the player, between it and the soldier (over the height
    /// the soldier aims at, under the eye), and keeps the frame a moment after the soldier's next
    /// shot, which the crate stops: the dust it kicks up shows over the crate ("soldier-cover-dust").
    /// True when that shot fired, left the player unhurt and raised particles by the crate.
    /// </summary>
    private IEnumerator CaptureCoverDust(ShipEnemy soldier, Action<bool> result)
    {
        var toSoldier = Vector3.Normalize((soldier.Transform.Position - Player.Position) with { Y = 0 });
        var crate = Host.Loop.Scenes.Active!.CreateObject("Cover");
        crate.Transform.Position = Ground(Player.Position + (toSoldier * CoverDistance));
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toSoldier.X, toSoldier.Z));
        crate.Transform.LocalScale = new Vector3(1.4f, 1.3f, 0.5f);
        var look = crate.AddComponent<MeshRenderer>();
        look.Mesh = PropLibrary.Get("crate");
        look.Material = new Material("cover", Color.White);
        var box = crate.AddComponent<BoxCollider>();
        (box.Center, box.Size) = (new Vector3(0f, 0.5f, 0f), Vector3.One);

        // The muzzle may still be lit from the shot before the crate stood there: its next shot is the one.
        var health = Player.hitPoints;
        var until = Seconds + FireTimeout;
        var wasLit = soldier.Muzzle!.ActiveSelf;
        while (Seconds < until && !soldier.Dead && (wasLit || !soldier.Muzzle.ActiveSelf))
        {
            wasLit &= soldier.Muzzle.ActiveSelf;
            MouseToward(soldier.Transform.Position + new Vector3(0f, 1.2f, 0f));
            yield return null;
        }

        var fired = soldier.Muzzle.ActiveSelf;
        yield return WaitSeconds(0.25);
        yield return Capture("soldier-cover-dust");
        var dust = ParticlesNear(crate.Transform.Position, 2.5f);
        Log.Info($"script: soldier-cover-dust: {(fired ? "fired" : "no shot")}, health {health:0} -> {Player.hitPoints:0}, {dust} particles by the crate");
        result(fired && Player.hitPoints >= health && dust > 0);
    }

    /// <summary>How many live particles of the world (the first-person gun's own left out) are within <paramref name="radius"/> of a point.</summary>
    private int ParticlesNear(Vector3 point, float radius)
    {
        var count = 0;
        foreach (var system in RenderWorld.For(Host.Loop).ParticleSystems)
        {
            if (system.SceneObject.Layer == Layers.FirstPerson)
            {
                continue;
            }

            foreach (var particle in system.Particles)
            {
                count += Vector3.Distance(particle.Position, point) <= radius ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>A point on the ground <paramref name="distance"/> from the target (level with it) with nothing solid between eye and target; the way back to the player first.</summary>
    private Vector3 ClearSpot(Vector3 target, float distance)
    {
        var back = (Player.Position - target) with { Y = 0 };
        var start = back.LengthSquared() > 1e-4f ? MathF.Atan2(back.X, back.Z) : 0f;
        Vector3? first = null;
        for (var i = 0; i < 24; i++)
        {
            var angle = start + (MathF.Tau * i / 24);
            var spot = Ground(target + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance));
            first ??= spot;
            var eye = spot + new Vector3(0f, 1.6f, 0f);
            var toTarget = target - eye;
            var clear = !PhysicsWorld.For(Host.Loop).Raycast(eye, Vector3.Normalize(toTarget), out var hit, toTarget.Length(), (1 << Layers.Default) | (1 << Layers.Ground));
            if (clear || hit.Distance > toTarget.Length() - 0.5f)
            {
                return spot;
            }
        }

        return first!.Value;
    }

    private Vector3 Ground(Vector3 point)
    {
        const float high = 1000f;
        return PhysicsWorld.For(Host.Loop).Raycast(point with { Y = high }, -Vector3.UnitY, out var hit, 2f * high, 1 << Layers.Ground) ? hit.Point : point;
    }
}
