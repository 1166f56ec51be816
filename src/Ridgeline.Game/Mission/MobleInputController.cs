using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Mission;

/// <summary>One touch's movement since the last frame and the time that movement took.</summary>
public readonly record struct TouchSample(Vector2 deltaPosition, float deltaTime);

/// <summary>
/// The in-game input controller: drives the kit's input state from the movement axes and from
/// the on-screen walk, run, jump, crouch, zoom and grenade buttons.
/// </summary>
public sealed class MobleInputController : Component
{
    private const float LowestSensitivity = 0.2f;
    private const float HighestSensitivity = 1f;
    private const float RunStopRate = 5f;
    private const float SelectGrenadePressTime = 0.1f;

    /// <summary>The kit's input state.</summary>
    public KitInput? input;

    /// <summary>Shown exactly while the view is not zoomed.</summary>
    public SceneObject? walker;

    /// <summary>A forward or backward deflection beyond this runs.</summary>
    public float moveValue = 0.75f;

    public float sensitivity = 1f;

    /// <summary>The run button is held.</summary>
    public bool isRunPress;

    /// <summary>Movement comes from the keyboard axes (the desktop player), else from the on-screen joystick.</summary>
    public bool keyboardMovement = true;

    private Routine? runStopping;
    private Action? disableSelectGrenadeCall;

    /// <summary>"Sensitivity" held within 0.2..1 (0.5 when absent).</summary>
    public void updateSensitivity()
    {
        var stored = PreferenceSystem.Of(this).GetFloat(PreferenceKeys.Sensitivity, PreferenceKeys.DefaultSensitivity);
        sensitivity = stored >= LowestSensitivity ? Math.Min(stored, HighestSensitivity) : LowestSensitivity;
    }

    public void zoomBtnOnClick()
    {
        if (input is not null)
        {
            input.zoomHold = !input.zoomHold;
        }
    }

    public void walkBtnPreseed() => SetMoveY(1f);

    public void walkBtnUnPressed() => SetMoveY(0f);

    public void jumpBtnPressed() => SetJump(true);

    public void jumpBtnUnPressed() => SetJump(false);

    public void crouchBtnPress()
    {
        if (input is not null)
        {
            input.crouchHold = !input.crouchHold;
        }
    }

    public void runBtnPressed(bool isRunning)
    {
        StopRoutine(runStopping);
        runStopping = null;
        if (input is not null)
        {
            input.sprintHold = isRunning;
            input.moveY = 1f;
        }

        isRunPress = isRunning;
    }

    /// <summary>Stops running; the forward movement then eases off to a standstill.</summary>
    public void runBtnUnPressed()
    {
        if (input is not null)
        {
            input.sprintHold = false;
        }

        isRunPress = false;
        StopRoutine(runStopping);
        runStopping = Loop is null ? null : StartRoutine(EaseToStandstill());
    }

    public void selectGrenade() => SetGrenadeHold(true);

    public void deselectGrenade() => SetGrenadeHold(false);

    /// <summary>Presses "next grenade" for 0.1 s.</summary>
    public void selectNextGrenade()
    {
        if (input is not null)
        {
            input.selectGrenadePress = true;
        }

        disableSelectGrenadeCall ??= disableSelectGrenade;
        Schedule(nameof(disableSelectGrenade), disableSelectGrenadeCall, SelectGrenadePressTime);
    }

    public void disableSelectGrenade()
    {
        if (input is not null)
        {
            input.selectGrenadePress = false;
        }
    }

    /// <summary>A touch's movement scaled to this frame's length (as if it had taken the whole frame).</summary>
    public Vector2 fixedTouchDelta(TouchSample touch)
    {
        var ratio = Loop!.Clock.FrameDeltaTime / touch.deltaTime;
        return touch.deltaPosition * (float.IsFinite(ratio) ? ratio : 1f);
    }

    protected override void OnStart() => updateSensitivity();

    protected override void OnUpdate()
    {
        if (input is null)
        {
            return;
        }

        if (walker is not null && walker.ActiveSelf == input.zoomHold)
        {
            walker.SetActive(!input.zoomHold);
        }

        var state = InputSystem.Of(this);
        if (keyboardMovement)
        {
            var vertical = state.GetAxis(InputNames.Vertical);
            input.moveX = state.GetAxis(InputNames.Horizontal);
            input.moveY = vertical;
            input.sprintHold = IsRunningDeflection(vertical);
        }
        else if (!isRunPress)
        {
            var forward = state.GetAxis(InputNames.JoystickMoveY);
            input.sprintHold = IsRunningDeflection(forward);
            input.moveX = state.GetAxis(InputNames.JoystickMoveX);
            input.moveY = forward;
        }
    }

    protected override void OnDisable()
    {
        if (input is not null)
        {
            input.lookX = 0f;
            input.lookY = 0f;
        }
    }

    private bool IsRunningDeflection(float value) => value > moveValue || value < -moveValue;

    private IEnumerator EaseToStandstill()
    {
        while (input is not null && input.moveY != 0f)
        {
            input.moveY = MathUtil.MoveTowards(input.moveY, 0f, RunStopRate * Loop!.Clock.FrameDeltaTime);
            yield return null;
        }

        runStopping = null;
    }

    private void SetMoveY(float value)
    {
        if (input is not null)
        {
            input.moveY = value;
        }
    }

    private void SetJump(bool value)
    {
        if (input is not null)
        {
            input.jumpPress = value;
        }
    }

    private void SetGrenadeHold(bool value)
    {
        if (input is not null)
        {
            input.grenadeHold = value;
        }
    }
}
