using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Actors;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Kit;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Plays the first hunting level from its briefing to the mission-complete screen: Enter starts
/// it, the mouse turns the view onto the nearest deer still standing, and the left button fires
/// the sniper at its head (each such shot rides the kill camera). Keeps the briefing, the HUD in
/// play, the sniper's scope before the first shot, one frame of a kill-camera flight and the
/// mission-complete screen; passes when that
/// screen came within the time limit.
/// </summary>
internal sealed class HuntScript(StandInHost standIn) : GameplayScript(standIn)
{
    /// <summary>Seconds from the start press to the mission-complete screen (on the wall clock a busy machine plays slower).</summary>
    private const double TimeLimit = 150.0;

    /// <summary>Seconds of aiming at one deer before any hit zone of it will do.</summary>
    private const double HeadOnlyFor = 3.0;

    /// <summary>Seconds of aiming at one deer without a clear shot (it fled behind a rock, or far off) before walking toward it.</summary>
    private const double WalkCloserAfter = 7.0;

    private const double WalkSeconds = 1.5;

    private readonly List<DeerMovement> herd = [];
    private bool flightCaptured;
    private bool scopeCaptured;

    public override int MaxFrames => 11400;

    protected override IEnumerator Steps()
    {
        yield return LoadLevel(0);
        var ui = Gc.ui!;
        var ready = false;
        yield return WaitFor(() => StartButtonShown, 10.0, r => ready = r);
        if (!ready)
        {
            Finish(false, "script: the briefing never offered its start button");
            yield break;
        }

        yield return WaitSeconds(0.5);
        yield return Capture("briefing");
        yield return Tap(Key.Enter);
        yield return WaitFor(() => ui.hudParent!.ActiveSelf, 3.0, r => ready = r);
        if (!ready)
        {
            Finish(false, "script: Enter on the briefing did not start the mission");
            yield break;
        }

        var startedAt = Seconds;
        yield return WaitSeconds(0.5);
        yield return CloseInterstitial();
        yield return WaitSeconds(2.0);
        yield return Capture("hud");

        var shots = 0;
        DeerMovement? target = null;
        var aimingSince = Seconds;
        while (!ui.missionCompleteParent!.ActiveSelf)
        {
            if (Seconds - startedAt > TimeLimit || Gc.isGameover)
            {
                Finish(false, Gc.isGameover ? "script: the hunt was lost" : $"script: no mission-complete screen within {TimeLimit} s");
                yield break;
            }

            if (StandIn.Screens.Interstitial.ActiveInHierarchy)
            {
                yield return CloseInterstitial();
                continue;
            }

            if (Player.bullet is { ActiveSelf: true })
            {
                yield return FollowFlight();
                continue;
            }

            var deer = NearestLiveDeer();
            if (deer is null)
            {
                yield return null;
                continue;
            }

            if (deer != target)
            {
                target = deer;
                aimingSince = Seconds;
            }

            var gun = Player.SceneObject.GetComponentInChildren<PlayerWeapons>()!.CurrentWeapon;
            if (gun is { bulletsLeft: 0, IsReloading: false })
            {
                yield return Tap(Key.R);
                continue;
            }

            if (Seconds - aimingSince > WalkCloserAfter)
            {
                yield return WalkToward(deer);
                aimingSince = Seconds;
                continue;
            }

            var head = deer.Transform.Find("Head")!;
            MouseToward(head.Position);
            if (gun is { IsReloading: false } && Host.Loop.Clock.Time - gun.shootStartTime > gun.fireRate && OnTarget(deer, head, Seconds - aimingSince > HeadOnlyFor))
            {
                if (!scopeCaptured)
                {
                    yield return LookThroughScope();
                    continue;
                }

                shots++;
                Log.Info($"script: shot {shots} at {deer.SceneObject.Name}");
                yield return Click();
                yield return WaitSeconds(0.3);
                continue;
            }

            yield return null;
        }

        var tookSeconds = Seconds - startedAt;
        bool buttons = false;
        yield return WaitFor(() => ui.buttonParent!.ActiveSelf, 8.0, r => buttons = r);
        yield return WaitSeconds(0.5);
        yield return CloseInterstitial();
        yield return WaitSeconds(0.3);
        yield return Capture("mission-complete");
        Finish(buttons, buttons
            ? $"script: hunt complete in {tookSeconds:0.0} s with {shots} shots"
            : "script: the mission-complete screen never showed its buttons");
    }

    /// <summary>
    /// Before the first shot: zooms the sniper with the mission's zoom (what the zoom button does)
    /// and keeps a frame of the scope. The kill camera's flight ends the zoom again.
    /// </summary>
    private IEnumerator LookThroughScope()
    {
        scopeCaptured = true;
        Gc.Zoom();
        yield return WaitSeconds(0.8);
        yield return Capture("scope");
    }

    /// <summary>Waits out a kill-camera flight, keeping one frame of it well into the flight.</summary>
    private IEnumerator FollowFlight()
    {
        Log.Info("script: kill camera flight");
        var from = Seconds;
        while (Player.bullet is { ActiveSelf: true })
        {
            if (!flightCaptured && Seconds - from >= 0.8)
            {
                flightCaptured = true;
                yield return Capture("kill-camera");
                continue;
            }

            yield return null;
        }
    }

    /// <summary>Walks toward the deer for a moment, looking level at it, as a hunter closes in on one out of a clear shot.</summary>
    private IEnumerator WalkToward(DeerMovement deer)
    {
        Log.Info($"script: walking toward {deer.SceneObject.Name}");
        var until = Seconds + WalkSeconds;
        Host.KeysHeld.Add(Key.W);
        while (Seconds < until && !deer.Dead)
        {
            MouseToward(deer.Transform.Position with { Y = Eye.Position.Y });
            yield return null;
        }

        Host.KeysHeld.Remove(Key.W);
    }

    private DeerMovement? NearestLiveDeer()
    {
        herd.Clear();
        Gc.levelObj!.GetComponentsInChildren(herd);
        var position = Player.Position;
        return herd.Where(d => !d.Dead && d.SceneObject.ActiveInHierarchy).MinBy(d => Vector3.DistanceSquared(d.Transform.Position, position));
    }

    /// <summary>Whether the view's centre rests on the deer's head (or, with <paramref name="anyZone"/>, on any part of it).</summary>
    private bool OnTarget(DeerMovement deer, Transform head, bool anyZone) => InSights() is { } seen
        && (seen == head.SceneObject || (anyZone && seen.GetComponentInParent<DeerMovement>() == deer));
}
