using Ridgeline.Engine;
using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Feeds the kit's input state straight from the named buttons and axes (keys, mouse, pad and the
/// on-screen controls alike), for scenes without the mission's input controller: move, run,
/// jump, crouch (toggled), look, fire, zoom (toggled), reload, next weapon (or the wheel),
/// weapons 1 to 4 by slot, and the grenade (held to ready, let go to throw).
/// </summary>
public sealed class KitDesktopInput : Component
{
    public KitInput? input;

    public PlayerWeapons? weapons;

    protected override void OnCreate()
    {
        input ??= GetComponent<KitInput>();
        weapons ??= SceneObject.GetComponentInChildren<PlayerWeapons>();
    }

    protected override void OnUpdate()
    {
        if (input is null)
        {
            return;
        }

        var state = InputSystem.For(Loop!).State;
        var joystickX = state.GetAxis(InputNames.JoystickMoveX);
        var joystickY = state.GetAxis(InputNames.JoystickMoveY);
        input.moveX = joystickX != 0f ? joystickX : state.GetAxis(InputNames.Horizontal);
        input.moveY = joystickY != 0f ? joystickY : state.GetAxis(InputNames.Vertical);
        input.sprintHold = state.GetButton(InputNames.Run);
        input.jumpPress = state.GetButton(InputNames.Jump);
        if (state.GetButtonDown(InputNames.Crouch))
        {
            input.crouchHold = !input.crouchHold;
        }

        if (state.GetButtonDown(InputNames.Zoom))
        {
            input.zoomHold = !input.zoomHold;
        }

        input.lookX = state.GetAxis(InputNames.MouseX);
        input.lookY = state.GetAxis(InputNames.MouseY);
        input.fireHold = state.GetButton(InputNames.Fire);
        input.reloadPress = state.GetButton(InputNames.Reload);
        input.selectNextPress = state.GetButton(InputNames.NextWeapon) || state.WheelDelta != 0f;
        input.grenadeHold = state.GetButton(InputNames.Grenade);
        SelectByKey(state, InputNames.Weapon1, 1);
        SelectByKey(state, InputNames.Weapon2, 2);
        SelectByKey(state, InputNames.Weapon3, 3);
        SelectByKey(state, InputNames.Weapon4, 4);
    }

    protected override void OnDisable()
    {
        if (input is not null)
        {
            input.fireHold = input.jumpPress = input.sprintHold = false;
            input.moveX = input.moveY = input.lookX = input.lookY = 0f;
        }
    }

    private void SelectByKey(InputState state, string button, int slot)
    {
        if (state.GetButtonDown(button))
        {
            weapons?.SelectWeapon(slot);
        }
    }
}
