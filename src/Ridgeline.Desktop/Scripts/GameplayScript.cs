using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// A scripted mission: its steps run as a routine, one step of it before each frame, and play
/// the way a person does, through the host's input — keys held, the mouse moved to turn the
/// view, its left button clicked. Each capture is kept as its own named frame. Steps may yield
/// null (one frame), or a nested routine.
/// </summary>
internal abstract class GameplayScript(StandInHost host) : SmokeScript
{
    private readonly Stack<IEnumerator> running = new();

    /// <summary>The host application's screens (adverts over the game).</summary>
    protected StandInHost StandIn { get; } = host;

    private double lastTurnAt = double.NaN;

    protected DesktopHost Host { get; private set; } = null!;

    /// <summary>Real seconds into the run, at the fixed smoke step.</summary>
    protected double Seconds { get; private set; }

    public override bool KeepsSeveralFrames => true;

    private static Vector2 Centre => new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) / 2f;

    protected GameController Gc => GameController.instance!;

    /// <summary>Whether the briefing's start button has popped in: its key works only once the button is there.</summary>
    protected bool StartButtonShown => Gc.ui?.startMissionBtn is { ActiveInHierarchy: true } button && button.Transform.LocalScale.X >= 0.99f;

    /// <summary>Loads the level, waits for the briefing's start button, closes the advert over it, starts it with Enter and closes the advert that follows.</summary>
    protected IEnumerator StartLevel(int level, Action<bool> result)
    {
        yield return LoadLevel(level);
        var ready = false;
        yield return WaitFor(() => StartButtonShown, 10.0, r => ready = r);
        if (ready)
        {
            // The briefing's advert holds the keyboard while it shows: closed first, as a player would.
            if (StandIn.Screens.Interstitial.ActiveInHierarchy)
            {
                yield return CloseInterstitial();
            }

            yield return Tap(Key.Enter);
            yield return WaitFor(() => Gc.ui!.hudParent!.ActiveSelf, 3.0, r => ready = r);
        }

        if (!ready)
        {
            Finish(false, $"script: level {level} could not be started from its briefing (its start button {(StartButtonShown ? "was" : "never")} shown)");
            result(false);
            yield break;
        }

        yield return WaitSeconds(0.5);
        yield return CloseInterstitial();
        result(true);
    }

    protected FPSPlayer Player => Gc.mainPlayer!.SceneObject.GetComponentInChildren<FPSPlayer>(includeInactive: true)!;

    protected MouseLook Look => Player.SceneObject.GetComponentInChildren<MouseLook>()!;

    /// <summary>Where shots leave from: the player's camera.</summary>
    protected Transform Eye => Player.SceneObject.GetComponentInChildren<PlayerWeapons>()?.Aim ?? Look.Transform;

    public sealed override void BeforeFrame(DesktopHost host, double seconds)
    {
        Host = host;
        Seconds = seconds;
        CaptureName = null;
        host.MouseDeltaOverride = Vector2.Zero;

        // The pointer rests at the centre, button up, so a press never drags across the look
        // area when the window has not captured the cursor (no focus, as under Xvfb).
        host.PointerOverride = (Centre, false);
        if (running.Count == 0 && !Finished)
        {
            running.Push(Steps());
        }

        CheckPlayerOnTheWorld();

        while (running.Count > 0 && !Finished)
        {
            var top = running.Peek();
            if (!top.MoveNext())
            {
                running.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                running.Push(nested);
                continue;
            }

            return;
        }

        if (!Finished)
        {
            Finish(false, "script: its steps ended without a verdict");
        }
    }

    /// <summary>The run itself; it ends with <see cref="Finish"/>.</summary>
    protected abstract IEnumerator Steps();

    /// <summary>A player who dropped through the terrain, or off the world, fails the run at once, whatever step it is on.</summary>
    private void CheckPlayerOnTheWorld()
    {
        const float fallenBelow = 1f;
        const float offTheWorldBelow = -100f;
        const float high = 10000f;
        if (Finished || Host.Loop.Scenes.Active.FindComponent<CharacterMotor>() is not { } motor)
        {
            return;
        }

        var feet = motor.Transform.Position;
        var onTerrain = PhysicsWorld.For(Host.Loop).Raycast(feet with { Y = high }, -Vector3.UnitY, out var terrain, 2f * high, 1 << Layers.Ground);
        if (onTerrain ? feet.Y < terrain.Point.Y - fallenBelow : feet.Y < offTheWorldBelow)
        {
            Finish(false, $"script: the player fell through the ground: feet at {feet}, {(onTerrain ? $"the terrain at {terrain.Point.Y:0.00}" : "no terrain beneath")}");
        }
    }

    protected void Finish(bool passed, string message)
    {
        Finished = true;
        Passed = passed;
        Host.KeysHeld.Clear();
        Host.PointerOverride = null;
        if (passed)
        {
            Log.Info(message);
        }
        else
        {
            Log.Error(message);
        }
    }

    /// <summary>Keeps the coming frame as <paramref name="step"/>, once any advert over it is closed.</summary>
    protected IEnumerator Capture(string step)
    {
        if (StandIn.Screens.Interstitial.ActiveInHierarchy)
        {
            yield return CloseInterstitial();
            yield return WaitSeconds(0.3);
        }

        Log.Info($"script: capturing {step}");
        CaptureName = step;
        yield return null;
    }

    /// <summary>Loads the gameplay scene on level index <paramref name="level"/> and waits for its mission to be up.</summary>
    protected IEnumerator LoadLevel(int level)
    {
        PreferenceSystem.For(Host.Loop).SetInt(PreferenceKeys.Level, level);
        MainMenuController.isLevel = true;
        Host.Loop.Scenes.Load(GameplayScene.Name);
        Log.Info($"script: loading {GameplayScene.Name} on level {level}");
        while (Host.Loop.Scenes.Active?.Name != GameplayScene.Name || GameController.instance?.ui is null)
        {
            yield return null;
        }
    }

    protected IEnumerator WaitSeconds(double seconds)
    {
        var until = Seconds + seconds;
        while (Seconds < until)
        {
            yield return null;
        }
    }

    /// <summary>Waits for <paramref name="condition"/>; false when <paramref name="seconds"/> pass first.</summary>
    protected IEnumerator WaitFor(Func<bool> condition, double seconds, Action<bool> result)
    {
        var until = Seconds + seconds;
        while (!condition())
        {
            if (Seconds >= until)
            {
                result(false);
                yield break;
            }

            yield return null;
        }

        result(true);
    }

    /// <summary>Holds <paramref name="key"/> for a frame, then lets it go for one.</summary>
    protected IEnumerator Tap(Key key)
    {
        Host.KeysHeld.Add(key);
        yield return null;
        Host.KeysHeld.Remove(key);
        yield return null;
    }

    /// <summary>Presses and releases the left mouse button at the centre of the window (where the sights are).</summary>
    protected IEnumerator Click() => ClickAt(Centre);

    /// <summary>Presses and releases the left mouse button at <paramref name="point"/> (window pixels).</summary>
    protected IEnumerator ClickAt(Vector2 point)
    {
        // The view holds still for the click.
        Host.MouseDeltaOverride = Vector2.Zero;
        lastTurnAt = double.NaN;
        Host.PointerOverride = (point, true);
        yield return null;
        Host.PointerOverride = (point, false);
        yield return null;
    }

    /// <summary>Closes the host application's full-screen advert, if one is up, with its close button.</summary>
    protected IEnumerator CloseInterstitial()
    {
        var screens = StandIn.Screens;
        for (var attempt = 0; attempt < 3 && screens.Interstitial.ActiveInHierarchy; attempt++)
        {
            Log.Info("script: closing the host's interstitial");
            yield return ClickAt(screens.InterstitialCloseButton.GetComponent<RectTransform>()!.ScreenBounds.Center);
        }
    }

    /// <summary>
    /// Mouse movement toward <paramref name="target"/>, every other frame: the view takes part of
    /// a movement a frame late, so each turn is let settle before the next is measured.
    /// </summary>
    protected void MouseToward(Vector3 target)
    {
        if (Seconds - lastTurnAt < DesktopApp.SmokeStep * 1.5)
        {
            return;
        }

        var look = Look;
        var direction = target - Eye.Position;
        var wantedYaw = MathUtil.Degrees(MathF.Atan2(-direction.X, -direction.Z));
        var wantedPitch = MathUtil.Degrees(MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()));
        var degreesPerPixel = DefaultBindings.MouseScale / 2.5f * look.sensitivity * look.degreesPerUnit;
        var turn = new Vector2(-MathUtil.WrapDegrees(wantedYaw - look.Yaw), -(wantedPitch - look.Pitch));
        Host.MouseDeltaOverride = turn / degreesPerPixel;
        lastTurnAt = Seconds;
    }

    /// <summary>Walks with W facing <paramref name="target"/> until <paramref name="reached"/>, closing adverts on the way.</summary>
    protected IEnumerator WalkUntil(Vector3 target, Func<bool> reached, double seconds, Action<bool> result)
    {
        var until = Seconds + seconds;
        Host.KeysHeld.Add(Key.W);
        while (!reached() && Seconds < until)
        {
            if (StandIn.Screens.Interstitial.ActiveInHierarchy)
            {
                Host.KeysHeld.Remove(Key.W);
                yield return CloseInterstitial();
                Host.KeysHeld.Add(Key.W);
            }

            MouseToward(target with { Y = Eye.Position.Y });
            yield return null;
        }

        Host.KeysHeld.Remove(Key.W);
        result(reached());
    }

    /// <summary>Turns the view onto <paramref name="point"/> for a while.</summary>
    protected IEnumerator TurnTo(Vector3 point, double seconds)
    {
        var until = Seconds + seconds;
        while (Seconds < until)
        {
            MouseToward(point);
            yield return null;
        }
    }

    /// <summary>What the centre of the view rests on, if anything within 500 units.</summary>
    protected SceneObject? InSights() =>
        PhysicsWorld.For(Host.Loop).Raycast(Eye.Position, Eye.Forward, out var hit, 500f, ShotRouter.ShotMask) ? hit.SceneObject : null;
}
