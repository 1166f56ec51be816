/*
 * Runs the bomb level as one coroutine and judges it stage by stage. Steps yields walks, waits,
 * key presses and captures inherited from GameplayScript; those that can fail answer through a
 * callback into the local ok, which is tested before a later stage relies on it. Inside the loop a
 * failed stage ends the run with Finish(false, ...) and yield break. The loop visits the bomb
 * spots in the order the level lists them, and only the first is photographed.
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using UiText = Ridgeline.Engine.UI.Text;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Mission;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Plays the bomb level to its mission-complete screen by keyboard and mouse: W walks to each
/// barricade's bomb spot, E brings up the hands view, E held plants, W walks well clear, and the
/// view turns back to watch the blast. Keeps the bomb button, the hands view mid-plant with digits
/// on its keypad, the bomb on the barricade with its code, the countdown, the blast, the opened
/// path and the mission-complete screen.
/// </summary>
internal sealed class BombsScript(StandInHost standIn) : GameplayScript(standIn)
{
    private const int BombLevel = 3;

    /// <summary>Farther than the blast reaches the player (20 m).</summary>
    private const float SafeDistance = 24f;

    public override int MaxFrames => 9000;

    protected override IEnumerator Steps()
    {
        // One flag serves the whole run: each callback overwrites it, so it has to be tested
        // before another step replaces the answer.
        var ok = false;
        yield return StartLevel(BombLevel, r => ok = r);
        if (!ok)
        {
            yield break;
        }

        var ui = Gc.ui!;
        var spots = Gc.levelObj!.GetComponentsInChildren<TriggerObjectBehaviour>();
        for (var i = 0; i < spots.Count; i++)
        {
            var first = i == 0;
            var hurdle = spots[i].hurdleBehaviour!;
            // This child is both the walk's target and the sign of a finished plant: the script
            // later waits for it to go inactive.
            var trigger = spots[i].Transform.Find("Trigger")!.SceneObject;
            yield return WalkUntil(trigger.Transform.Position, () => ui.newBombButton!.ActiveInHierarchy, 30.0, r => ok = r);
            if (!ok)
            {
                Finish(false, $"script: the walk never reached bomb spot {i} (player at {Player.Position}, bomb button shown {ui.newBombButton!.ActiveSelf}, "
                    + $"HUD {ui.hudParent!.ActiveSelf}, pause {ui.pauseMenuParent!.ActiveSelf}, time scale {Host.Loop.Clock.TimeScale})");
                yield break;
            }

            yield return WaitSeconds(0.3);
            if (first)
            {
                yield return Capture("bomb-button");
            }

            yield return Tap(Key.E);
            yield return WaitFor(() => ui.bombHUD!.ActiveInHierarchy, 5.0, r => ok = r);
            if (!ok)
            {
                Finish(false, "script: E at the bomb spot did not bring up the hands view");
                yield break;
            }

            yield return WaitSeconds(2.6);
            // E stays down across the yields that follow until the Remove after the plant wait: at
            // least 2.6 s, at most about 6.6 s (2.6 + 4.0), plus whatever the first capture takes.
            Host.KeysHeld.Add(Key.E);
            yield return WaitSeconds(2.6);
            var keypad = Gc.plantBomb!.eventsReceiver!;
            // Serves twice: it is compared with the keypad's text before any yield, so typing
            // cannot move on in between, and tested after the plant, where an empty string means
            // that holding E typed nothing.
            var typed = keypad.numberString;
            if (first)
            {
                if (!OnScreen(keypad.showDigit!, typed))
                {
                    Finish(false, $"script: the keypad's digits '{typed}' are not on screen in the hands view (at {keypad.showDigit!.GetComponent<RectTransform>()!.ScreenBounds})");
                    yield break;
                }

                yield return Capture("hands-mid-plant");
            }

            yield return WaitFor(() => !trigger.ActiveSelf, 4.0, r => ok = r);
            // Released before the result is judged, so E goes up on a timeout as well as on
            // success.
            Host.KeysHeld.Remove(Key.E);
            if (!ok || typed.Length == 0)
            {
                Finish(false, $"script: holding E did not plant the bomb (digits typed by mid-plant: '{typed}')");
                yield break;
            }

            var bomb = hurdle.bomb!;
            var overlays = ui.fadeOut!.Transform.Parent!.SceneObject;
            // Both must hold: the bomb active in the level, and the parent object of the fade-out
            // inactive, so that the views that follow are not taken through it.
            yield return WaitFor(() => bomb.ActiveInHierarchy && !overlays.ActiveSelf, 8.0, r => ok = r);
            if (!ok)
            {
                Finish(false, "script: no bomb showed on the barricade after the plant");
                yield break;
            }

            Log.Info($"script: bomb {i} planted with code {Gc.plantBomb.plantedBombDigits}");
            var code = bomb.GetComponent<PlantedBombBehaviour>()!.showDigit!;
            var digits = Gc.plantBomb.plantedBombDigits;
            yield return TurnTo(bomb.Transform.Position + new Vector3(0f, 0.2f, 0f), 1.0);

            // On long frames the view may still be settling onto the bomb: a little longer, then judge.
            var settleBy = Seconds + 2.0;
            // Running out of time here is not yet a failure: the first bomb is tested again below,
            // and later ones go on regardless.
            while (!OnScreen(code, digits) && Seconds < settleBy)
            {
                MouseToward(bomb.Transform.Position + new Vector3(0f, 0.2f, 0f));
                yield return null;
            }

            if (first)
            {
                if (!OnScreen(code, digits))
                {
                    Finish(false, $"script: the bomb's code is not on screen over it (shows '{code.Content}' at {code.GetComponent<RectTransform>()!.ScreenBounds})");
                    yield break;
                }

                yield return Capture("bomb-code");
                yield return TurnTo(hurdle.Transform.Position + new Vector3(0f, 0.8f, 0f), 1.0);
                yield return Capture("countdown");
            }

            var start = Gc.level!.playerStartingPosition!.Position;
            // Turn round standing, then walk: a turn while walking drifts on long frames.
            yield return TurnTo(start with { Y = Eye.Position.Y }, 1.5);
            // The starting position only gives the direction. The walk ends on distance from the
            // bomb, so 24.1 m is enough wherever the start lies.
            yield return WalkUntil(start, () => Vector3.Distance(Player.Position, bomb.Transform.Position) > SafeDistance, 20.0, r => ok = r);
            if (!ok)
            {
                Finish(false, $"script: could not get {SafeDistance} m from bomb {i} (player at {Player.Position}, HUD {ui.hudParent!.ActiveSelf}, pause {ui.pauseMenuParent!.ActiveSelf}, "
                    + $"advert up {StandIn.Screens.Interstitial.ActiveInHierarchy}, time scale {Host.Loop.Clock.TimeScale})");
                yield break;
            }

            // Face the barricade for the blast.
            var view = hurdle.Transform.Position + new Vector3(0f, 1.5f, 0f);
            var watchUntil = Seconds + 25.0;
            // The barricade's object going inactive is the sign of the blast; until then the view
            // is aimed anew each frame, for 25 s at most.
            while (hurdle.SceneObject.ActiveSelf && Seconds < watchUntil)
            {
                MouseToward(view);
                yield return null;
            }

            if (hurdle.SceneObject.ActiveSelf || Gc.isGameover)
            {
                Finish(false, Gc.isGameover ? "script: the player died in the blast" : $"script: bomb {i} never blew");
                yield break;
            }

            Log.Info($"script: bomb {i} blew; {Gc.level.plantedBombCount} of {Gc.level.totalLevelBombs}");
            if (first)
            {
                yield return WaitSeconds(0.1);
                yield return Capture("blast");
                yield return WaitSeconds(3.0);
                yield return Capture("opened-path");
            }
        }

        // A timeout does not leave early: the last frame is still captured, showing whatever is up
        // instead, and ok keeps this wait's answer for Finish because nothing in between writes to
        // it.
        yield return WaitFor(() => ui.buttonParent!.ActiveSelf, 12.0, r => ok = r);
        yield return WaitSeconds(0.5);
        yield return CloseInterstitial();
        yield return WaitSeconds(0.3);
        yield return Capture("mission-complete");
        Finish(ok && !Gc.isGameover, ok ? "script: both barricades blown, bomb level complete" : "script: the mission-complete screen never came");
    }

    /// <summary>Whether <paramref name="text"/> reads <paramref name="expected"/> and is drawn inside the window.</summary>
    private static bool OnScreen(UiText text, string expected)
    {
        var bounds = text.GetComponent<RectTransform>()!.ScreenBounds;
        var window = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        // An empty expected string fails, so digits that were never typed cannot pass by matching
        // an empty label. The bounds must lie wholly inside the window: at a width of 1280, a
        // right edge at 1281 fails.
        return expected.Length > 0 && text.Content == expected && bounds.Width > 1f
            && bounds.Min.X >= 0f && bounds.Min.Y >= 0f && bounds.Max.X <= window.X && bounds.Max.Y <= window.Y;
    }
}
