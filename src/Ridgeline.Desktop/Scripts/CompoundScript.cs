/*
 * Plays the compound level as one coroutine in which each stage relies on what the one before left
 * behind, from the first hit to the detonation. Steps yields moves inherited from GameplayScript
 * plus two of its own, ShootUntil and WatchLean, which work frame by frame until a condition holds
 * or time runs out and then report through a callback into ok. Fighters are looked up by name
 * through Terrorists, which refills one shared list. Once the level has started, a failed stage
 * ends the run with Finish(false, ...).
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Kit;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Plays the terrorist compound (level 7) by keyboard and mouse: W walks up to the yard, a shot
/// wakes every terrorist and shows the struck one's health bar, a head-shot leaves a ragdoll, a
/// tactical fighter is watched leaning out of cover, the bomb is picked up and planted with E in
/// the yard's ring, and the walk out to the detonator sets it off and clears the level. Keeps a
/// frame of each of those steps.
/// </summary>
internal sealed class CompoundScript(StandInHost standIn) : GameplayScript(standIn)
{
    private const int CompoundLevel = 7;
    /// <summary>
    /// Seconds allowed to each walk and to each call of ShootUntil or WatchLean, not to the whole
    /// run.
    /// </summary>
    private const double StepTimeout = 40.0;
    private const float ShootingDistance = 28f;
    private const float HealBelow = 50f;

    private readonly List<TerroristController> terrorists = [];
    /// <summary>
    /// Value of Seconds at the last aiming log line; a field, so the two-second spacing carries
    /// over from one ShootUntil call to the next.
    /// </summary>
    private double lastReport;

    public override int MaxFrames => 9000;

    protected override IEnumerator Steps()
    {
        var ok = false;
        yield return StartLevel(CompoundLevel, r => ok = r);
        if (!ok)
        {
            yield break;
        }

        var walker = Terrorist("YardWalker");
        var cover = Terrorist("CoverFighter");
        if (walker is null || cover is null)
        {
            Finish(false, "script: the compound has no YardWalker or CoverFighter");
            yield break;
        }

        yield return WalkUntil(walker.Transform.Position, () => Vector3.Distance(Player.Position, walker.Transform.Position) < ShootingDistance, StepTimeout, r => ok = r);
        if (!ok)
        {
            Finish(false, $"script: the walk never came within {ShootingDistance} m of the yard (player at {Player.Position})");
            yield break;
        }

        yield return ShootUntil(walker.Transform.Find("Body")!, () => walker.Health < walker.totalhealth, r => ok = r);
        if (!ok)
        {
            Finish(false, $"script: no shot reached the yard walker (player at {Player.Position}, health {Gc.playerHP:0}, game over {Gc.isGameover}, walker at {walker.Transform.Position})");
            yield break;
        }

        yield return WaitSeconds(0.15);
        yield return Capture("health-bar");
        Log.Info($"script: hit: {walker.Name} at health {walker.Health:0}, bar shown {walker.HealthLocator?.CG?.Alpha:0.00}, compound alerted {Terrorists().All(t => !t.canAlertOther)}");

        // Saved while the walker still exists: the next stage ends when its object is destroyed,
        // and the view must then turn to where it stood.
        var fallsAt = walker.Transform.Position;
        yield return ShootUntil(walker.Transform.Find("Head")!, () => walker.SceneObject.IsDestroyed, r => ok = r);
        if (!ok)
        {
            Finish(false, "script: the head-shot never felled the yard walker");
            yield break;
        }

        yield return TurnTo(fallsAt, 1.2);
        yield return Capture("ragdoll");
        Log.Info($"script: ragdoll: {walker.Name} replaced by its ragdoll");

        yield return WatchLean(cover, r => ok = r);
        if (!ok)
        {
            Finish(false, "script: the cover fighter never leaned out of cover");
            yield break;
        }

        yield return Capture("cover-lean");
        Log.Info($"script: lean: {cover.Name} leaning out of cover");

        var ui = Gc.ui!;
        var pickup = Gc.levelObj!.Transform.Find("BombPickup")!.Position;
        yield return WalkUntil(pickup, () => ui.bombBtn!.ActiveSelf, StepTimeout, r => ok = r);
        if (!ok)
        {
            Finish(false, $"script: the walk never picked up the bomb (player at {Player.Position})");
            yield break;
        }

        Log.Info("script: bomb picked up");
        var button = ui.bombBtn!.GetComponent<Button>()!;
        var ring = Gc.levelObj.Transform.Find("PlantArea")!.Position;
        yield return WalkUntil(ring, () => button.Interactable, StepTimeout, r => ok = r);
        // E is pressed even if the walk timed out; ok still holds the walk's answer, so a missed
        // ring and a failed plant share the message below.
        yield return Tap(Key.E);
        var bomb = Gc.level!.plantedBomb!;
        if (!ok || !bomb.ActiveSelf)
        {
            Finish(false, $"script: the bomb was not planted in the yard (player at {Player.Position}, health {Gc.playerHP:0})");
            yield break;
        }

        yield return TurnTo(bomb.Transform.Position, 0.6);
        yield return Capture("planted");
        Log.Info("script: bomb planted");

        var detonator = Gc.levelObj.Transform.Find("Detonator")!.Position;
        // The timer going inactive marks the detonation. Game over stops the walk too, rather than
        // using up the timeout, and the test below turns it into a failure.
        yield return WalkUntil(detonator, () => !ui.timerObj!.ActiveSelf || Gc.isGameover, StepTimeout, r => ok = r);
        if (!ok || Gc.isGameover)
        {
            Finish(false, $"script: the walk never reached the detonator (player at {Player.Position}, health {Gc.playerHP:0})");
            yield break;
        }

        Log.Info($"script: detonated {Vector3.Distance(Player.Position, bomb.Transform.Position):0.0} m from the bomb; terrorists left {Terrorists().Count}");
        yield return TurnTo(bomb.Transform.Position, 0.5);
        yield return Capture("detonation");
        // A timeout does not leave early: the frame is still captured, and ok carries this wait's
        // answer to Finish.
        yield return WaitFor(() => ui.plantBombCompletedParent!.ActiveSelf, 5.0, r => ok = r);
        yield return WaitSeconds(0.3);
        yield return Capture("cleared");
        Finish(ok && !Gc.isGameover, ok ? "script: compound blown, level cleared" : "script: the bomb-complete screen never came");
    }

    /// <summary>Keeps the view on <paramref name="zone"/> and fires whenever the gun is ready and on it, until <paramref name="done"/>.</summary>
    private IEnumerator ShootUntil(Transform zone, Func<bool> done, Action<bool> result)
    {
        var weapons = Player.SceneObject.GetComponentInChildren<PlayerWeapons>()!;
        var until = Seconds + StepTimeout;
        while (!done() && Seconds < until && !Gc.isGameover && !zone.SceneObject.IsDestroyed)
        {
            // Healing comes before reloading and firing. At 40 health with a recureCount of 1, H
            // is tapped and the loop's conditions are tested anew; with a count of 0 the fight
            // goes on.
            if (Gc.playerHP < HealBelow && Gc.recureCount > 0)
            {
                yield return Tap(Key.H);
                continue;
            }

            MouseToward(zone.Position);
            var gun = weapons.CurrentWeapon;
            // The pattern is false for a null gun too, and its IsReloading part keeps R from being
            // tapped again during a reload.
            if (gun is { bulletsLeft: 0, IsReloading: false })
            {
                yield return Tap(Key.R);
                continue;
            }

            var seen = InSights();
            // The sights must rest on this very object, so a body in view does not count when the
            // head is the zone. With a fireRate of 0.1 and the last shot at 5.00, a clock of 5.05
            // waits and 5.11 fires.
            if (gun is { IsReloading: false } && Host.Loop.Clock.Time - gun.shootStartTime > gun.fireRate && seen == zone.SceneObject)
            {
                yield return Click();
                continue;
            }

            if (Seconds - lastReport > 2.0)
            {
                lastReport = Seconds;
                Log.Info($"script: aiming at {zone.SceneObject.Name} of {zone.Parent?.SceneObject.Name}, sights on {seen?.Name ?? "nothing"} ({seen?.Transform.Parent?.SceneObject.Name})");
            }

            // Hands the frame back; without it, a view not yet on target would keep the loop
            // spinning inside one frame.
            yield return null;
        }

        // Asked again because the loop also ends on timeout, game over or the zone's destruction,
        // and the last of these can be the very success sought.
        result(done());
    }

    /// <summary>Turns to the fighter until it leans out to one side.</summary>
    private IEnumerator WatchLean(TerroristController fighter, Action<bool> result)
    {
        var until = Seconds + StepTimeout;
        // A fighter without an animator counts as not leaning.
        bool Leaning() => fighter.Animator is { } a && (a.GetBool(TerroristAnimation.isCoverLeft) || a.GetBool(TerroristAnimation.isCoverRight));
        while (!fighter.SceneObject.IsDestroyed && !Leaning() && Seconds < until)
        {
            MouseToward(fighter.Transform.Position + new Vector3(0f, 1.3f, 0f));
            yield return null;
        }

        yield return TurnTo(fighter.Transform.Position + new Vector3(0f, 1.3f, 0f), 0.5);
        // The lean is tested again after the half-second turn, so a fighter back in cover by then
        // gives false even though the loop saw it lean.
        result(!fighter.SceneObject.IsDestroyed && Leaning());
    }

    /// <summary>
    /// Callers get the shared list itself, cleared and refilled by each call, so a result must be
    /// used before the next call and not kept.
    /// </summary>
    private List<TerroristController> Terrorists()
    {
        terrorists.Clear();
        Gc.levelObj!.Scene!.FindComponents(terrorists);
        return terrorists;
    }

    private TerroristController? Terrorist(string name) => Terrorists().FirstOrDefault(t => t.Name == name);
}
