using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors.Ragdolls;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Art;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Kit;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Plays the desert outpost against its patrols: sneaks crouched toward the nearest soldier
/// while it walks its rounds (kept as "patrol"), stands up and walks on until it is seen, takes
/// its fire (a frame of the muzzle flash as "firing", the health on the HUD dropping as "hit"),
/// then shoots soldiers in the head with the sniper, healing with H when their fire runs the health
/// low ("dying": a soldier falling). Then the kit showcase's ragdoll range: a click knocks its
/// dummy down the steps ("ragdoll"). Passes when every step happened.
/// </summary>
internal sealed class PatrolScript(StandInHost standIn) : GameplayScript(standIn)
{
    private const int OutpostLevel = 2;
    private const int KillsWanted = 2;
    private const double StepTimeout = 45.0;

    /// <summary>Health under which the sniping stops for a heal.</summary>
    private const float HealBelow = 50f;

    /// <summary>How near the sneak goes before the patrol is shown: close enough to make it out, outside its sight.</summary>
    private const float ShowPatrolWithin = 45f;

    private readonly List<ShipEnemy> soldiers = [];

    public override int MaxFrames => 9000;

    protected override IEnumerator Steps()
    {
        var reached = false;
        yield return StartLevel(OutpostLevel, r => reached = r);
        if (!reached)
        {
            yield break;
        }

        // Sneak: crouched, walking at the nearest patrol until it is near enough to watch.
        yield return Tap(Key.C);
        var target = Nearest();
        if (target is null)
        {
            Finish(false, "script: the outpost has no soldiers in play");
            yield break;
        }

        Host.KeysHeld.Add(Key.W);
        yield return WalkUntil(target, () => Distance(target) < ShowPatrolWithin, r => reached = r);
        Host.KeysHeld.Remove(Key.W);
        yield return Watch(target, 1.0);
        if (!reached || target.Alerted)
        {
            Finish(false, $"script: the sneak ended {Distance(target):0} from {target.Name}, alerted {target.Alerted}");
            yield break;
        }

        Log.Info($"script: patrol: {target.Name} walks its rounds {Distance(target):0} away");
        yield return Capture("patrol");

        // Seen: up from the crouch and on toward it.
        yield return Tap(Key.C);
        Host.KeysHeld.Add(Key.W);
        yield return WalkUntil(target, () => Soldiers().Any(s => s.Alerted), r => reached = r);
        Host.KeysHeld.Remove(Key.W);
        if (!reached)
        {
            Finish(false, $"script: no soldier noticed the player {Distance(target):0} from {target.Name}");
            yield break;
        }

        var shooter = Soldiers().First(s => s.Alerted);
        Log.Info($"script: seen: {shooter.Name} is alerted");
        yield return CaptureShot(shooter, r => reached = r);
        if (!reached)
        {
            Finish(false, $"script: {shooter.Name} never fired in view");
            yield break;
        }

        yield return WaitFor(() => Gc.playerHP < 100f, StepTimeout, r => reached = r);
        if (!reached)
        {
            Finish(false, "script: the soldiers' fire never hurt the player");
            yield break;
        }

        yield return Watch(shooter, 0.3);
        Log.Info($"script: hit: health {Gc.playerHP:0}");
        yield return Capture("hit");

        var kills = 0;
        yield return Snipe(k => kills = k);
        if (kills < KillsWanted)
        {
            Finish(false, $"script: {kills} soldiers shot, {KillsWanted} wanted (health {Gc.playerHP:0}, game over {Gc.isGameover})");
            yield break;
        }

        yield return RagdollRange(r => reached = r);
        Finish(reached, reached
            ? $"script: patrol seen, fired on, {kills} soldiers shot with the sniper, ragdoll knocked down"
            : "script: the ragdoll range's dummy did not fall");
    }

    /// <summary>Walks (with the keys already held) at <paramref name="target"/> until <paramref name="done"/>, closing adverts.</summary>
    private IEnumerator WalkUntil(ShipEnemy target, Func<bool> done, Action<bool> result)
    {
        var until = Seconds + StepTimeout;
        while (!done())
        {
            if (Seconds > until || target.Dead)
            {
                result(false);
                yield break;
            }

            if (StandIn.Screens.Interstitial.ActiveInHierarchy)
            {
                yield return CloseInterstitial();
            }

            MouseToward(Chest(target) with { Y = Eye.Position.Y });
            yield return null;
        }

        result(true);
    }

    /// <summary>Keeps the view on a soldier for a while.</summary>
    private IEnumerator Watch(ShipEnemy soldier, double seconds)
    {
        var until = Seconds + seconds;
        while (Seconds < until)
        {
            MouseToward(Chest(soldier));
            yield return null;
        }
    }

    /// <summary>Faces the soldier and keeps the frame in which its gun fires (its muzzle flash shows for that frame only).</summary>
    private IEnumerator CaptureShot(ShipEnemy shooter, Action<bool> result)
    {
        var until = Seconds + StepTimeout;
        while (Seconds < until && !shooter.Dead)
        {
            MouseToward(Chest(shooter));
            // On the wall clock the coming frame's length is a guess: a frame kept without the flash is taken again.
            var shotComing = shooter.CanFire && shooter.FireTimer + DesktopApp.SmokeStep >= shooter.fireRate;
            if (shotComing && OnScreen(shooter))
            {
                yield return Capture("firing");
                if (shooter.Muzzle!.ActiveSelf)
                {
                    Log.Info($"script: firing: {shooter.Name}, its muzzle flash in the frame");
                    result(true);
                    yield break;
                }

                continue;
            }

            yield return null;
        }

        result(false);
    }

    /// <summary>Shoots the nearest soldiers in the head with the sniper, keeping a frame of the first one falling.</summary>
    private IEnumerator Snipe(Action<int> kills)
    {
        var weapons = Player.SceneObject.GetComponentInChildren<PlayerWeapons>()!;
        var shot = 0;
        var until = Seconds + (StepTimeout * 2);
        var captured = false;
        while (shot < KillsWanted && Seconds < until && !Gc.isGameover)
        {
            var soldier = Nearest();
            if (soldier is null)
            {
                break;
            }

            // Under the fire of a whole patrol, heal with H as a player would.
            if (Gc.playerHP < HealBelow && Gc.recureCount > 0)
            {
                Log.Info($"script: healing at health {Gc.playerHP:0}");
                yield return Tap(Key.H);
                continue;
            }

            var head = soldier.Transform.Find("Head")!;
            MouseToward(head.Position);
            var gun = weapons.CurrentWeapon;
            if (gun is { bulletsLeft: 0, IsReloading: false })
            {
                yield return Tap(Key.R);
                continue;
            }

            if (gun is { IsReloading: false } && Host.Loop.Clock.Time - gun.shootStartTime > gun.fireRate && InSights() == head.SceneObject)
            {
                yield return Click();
                if (soldier.Dead)
                {
                    shot++;
                    Log.Info($"script: shot {soldier.Name} with the {gun.SceneObject.Name}");
                    if (!captured)
                    {
                        captured = true;
                        yield return Watch(soldier, 1.0);
                        yield return Capture("dying");
                    }
                }

                continue;
            }

            yield return null;
        }

        kills(shot);
    }

    /// <summary>The kit showcase: a click on the dummy at the top of the steps knocks it down; keeps a frame of it lying.</summary>
    private IEnumerator RagdollRange(Action<bool> result)
    {
        Host.Loop.Scenes.Load(KitDemoScene.Name);
        while (Host.Loop.Scenes.Active?.Name != KitDemoScene.Name)
        {
            yield return null;
        }

        yield return WaitSeconds(1.0);
        var scorer = Host.Loop.Scenes.Active.FindComponent<StairDismount>()!;
        var chestName = "joint " + HumanoidRig.Instance.Skeleton[HumanoidRig.Chest].Name;
        var chest = scorer.SceneObject.GetComponentsInChildren<Rigidbody>().First(b => b.Name == chestName);
        var standing = chest.Transform.Position.Y;
        var camera = Camera.Main(Host.Loop)!;
        var screen = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var pixel = camera.WorldToScreenPoint(chest.Transform.Position, screen);
        Log.Info($"script: clicking the dummy at {pixel.X:0}, {pixel.Y:0}");
        yield return ClickAt(new Vector2(pixel.X, pixel.Y));
        yield return WaitSeconds(2.5);
        yield return Capture("ragdoll");
        Log.Info($"script: ragdoll: chest from {standing:0.00} to {chest.Transform.Position.Y:0.00}, score {scorer.score}");
        result(scorer.GetComponent<RagdollBlend>()!.IsRagdoll && chest.Transform.Position.Y < standing - 0.5f);
    }

    private List<ShipEnemy> Soldiers()
    {
        soldiers.Clear();
        Gc.levelObj!.GetComponentsInChildren(soldiers);
        soldiers.RemoveAll(s => s.Dead || !s.SceneObject.ActiveInHierarchy);
        return soldiers;
    }

    private ShipEnemy? Nearest() => Soldiers().MinBy(s => Vector3.DistanceSquared(s.Transform.Position, Player.Position));

    private float Distance(ShipEnemy soldier) => Vector3.Distance(soldier.Transform.Position, Player.Position);

    private static Vector3 Chest(ShipEnemy soldier) => soldier.Transform.Position + new Vector3(0f, 1.2f, 0f);

    /// <summary>Whether the soldier's chest is inside the middle of the view.</summary>
    private bool OnScreen(ShipEnemy soldier)
    {
        var to = Vector3.Normalize(Chest(soldier) - Eye.Position);
        return Vector3.Dot(to, Eye.Forward) > 0.97f;
    }
}
