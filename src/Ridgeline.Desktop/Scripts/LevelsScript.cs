using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Shows the levels that look different from the first: the winter level in play and its pause
/// menu (Esc), then the hostage level, walked into with W until the fire-bomb is thrown and the
/// fires burn, and one water pipe shot so the water runs. Passes when every step was reached.
/// </summary>
internal sealed class LevelsScript(StandInHost standIn) : GameplayScript(standIn)
{
    private const int WinterLevel = 1;
    private const int HostageLevel = 4;
    private const string ShowHintPath = "Window/ShowHintBtn";
    private const string GotItPath = "Window/HintDetail/GotItBtn";

    public override int MaxFrames => 4800;

    protected override IEnumerator Steps()
    {
        var reached = false;
        yield return StartLevel(WinterLevel, r => reached = r);
        if (!reached)
        {
            yield break;
        }

        yield return WaitSeconds(1.5);
        yield return Capture("winter");
        yield return Tap(Key.Escape);
        yield return WaitFor(() => Gc.ui!.pauseMenuParent!.ActiveInHierarchy, 2.0, r => reached = r);
        if (!reached)
        {
            Finish(false, "script: Esc did not open the pause menu");
            yield break;
        }

        yield return WaitSeconds(0.5);
        yield return Capture("pause");
        yield return Tap(Key.Escape);

        yield return StartLevel(HostageLevel, r => reached = r);
        if (!reached)
        {
            yield break;
        }

        var rescue = Gc.levelObj!.GetComponent<HostageLevelController>()!;
        Host.KeysHeld.Add(Key.W);
        var walkUntil = Seconds + 20.0;
        while (!rescue.molotovFired && Seconds < walkUntil)
        {
            if (StandIn.Screens.Interstitial.ActiveInHierarchy)
            {
                yield return CloseInterstitial();
            }

            // Straight up the yard, eyes level.
            MouseToward(Eye.Position + new Vector3(0f, 0f, -10f));
            yield return null;
        }

        Host.KeysHeld.Remove(Key.W);
        if (!rescue.molotovFired)
        {
            yield return Capture("hostage-walk-stopped");
            Finish(false, $"script: the walk never reached the hostage trigger (stopped at {Player.Position}, time scale {Host.Loop.Clock.TimeScale})");
            yield break;
        }

        yield return WaitFor(() => rescue.fireObjs.All(f => f is { ActiveInHierarchy: true }), 6.0, r => reached = r);
        if (!reached)
        {
            Finish(false, "script: the fires never lit after the fire-bomb");
            yield break;
        }

        yield return Capture("hostage-fires");
        yield return WaitFor(() => Gc.ui!.hintMenuParent!.ActiveSelf, 3.0, r => reached = r);

        // The hint that comes with the fires opens on its button; that shows the details, closed with Got-it.
        yield return PressHintButton(ShowHintPath, () => Gc.ui!.hintDeatilObj!.ActiveInHierarchy);
        yield return PressHintButton(GotItPath, () => !Gc.ui!.hintMenuParent!.ActiveSelf);
        if (Gc.ui!.hintMenuParent!.ActiveSelf)
        {
            yield return Capture("hostage-hint-stuck");
            Finish(false, $"script: the hint over the fires could not be closed (details shown {Gc.ui.hintDeatilObj?.ActiveInHierarchy}, cursor {CursorControl.For(Host.Loop).Mode}, time scale {Host.Loop.Clock.TimeScale})");
            yield break;
        }

        // The level starts with the knife in hand; a knife cannot break a pipe, so take the main gun.
        var weapons = Player.SceneObject.GetComponentInChildren<PlayerWeapons>()!;
        if (weapons.CurrentWeapon is not { IsMelee: false, bulletsLeft: > 0 })
        {
            yield return Tap(Key.D1);
            yield return WaitFor(() => weapons.CurrentWeapon is { IsMelee: false, bulletsLeft: > 0, IsReloading: false }, 3.0, r => reached = r);
            if (!reached)
            {
                Finish(false, $"script: key 1 did not put a loaded gun in hand (holding slot {weapons.currentWeapon})");
                yield break;
            }

            yield return WaitSeconds(0.5);
        }

        var pipe = rescue.breakablePipObjs[1]!;
        var centre = pipe.GetComponent<BoxCollider>() is { } box ? pipe.Transform.TransformPoint(box.Center) : pipe.Transform.Position;
        var aimUntil = Seconds + 5.0;
        while (InSights() != pipe && Seconds < aimUntil)
        {
            MouseToward(centre);
            yield return null;
        }

        yield return Click();
        yield return WaitFor(() => rescue.waterStreams.Any(w => w is { ActiveInHierarchy: true }), 4.0, r => reached = r);
        yield return WaitSeconds(1.0);
        yield return Capture("hostage-water");
        Finish(reached, reached ? "script: winter, pause, hostage fires and water shown" : "script: the shot pipe let no water run");
    }

    /// <summary>Clicks the hint screen's button at <paramref name="path"/> until <paramref name="done"/>, for a few seconds at most.</summary>
    private IEnumerator PressHintButton(string path, Func<bool> done)
    {
        var until = Seconds + 6.0;
        while (!done() && Seconds < until)
        {
            yield return WaitSeconds(0.5);
            if (Gc.ui!.hintMenuParent!.Transform.Find(path)?.SceneObject is { ActiveInHierarchy: true } shown
                && shown.GetComponent<RectTransform>() is { } button)
            {
                Log.Info($"script: clicking the hint's {shown.Name} at {button.ScreenBounds.Center}");
                yield return ClickAt(button.ScreenBounds.Center);
            }
        }
    }
}
